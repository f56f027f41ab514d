/*
 * Checks how EnemyAI chooses its movement mode, chases, attacks on contact, gets round an obstacle
 * and reports to its script. Each test has its own CreatureRig, sets the frame rate or settings,
 * adds enemies and steps at 0.02 s a frame. The first step makes the enemy choose a mode, so
 * movement is often measured from after it. Expected distances follow from frames times speed.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours.Creatures;

[Collection(StaticStateCollection.Name)]
public sealed class EnemyAITests : IDisposable
{
    private readonly CreatureRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Without_a_player_it_wanders_and_keeps_its_mode()
    {
        _rig.RemovePlayer();
        EnemyAI enemy = _rig.Creature<EnemyAI>(0f, 0f);
        Vector3 start = enemy.Transform.Position;

        // One second at about 2 units a second. The range reaches down to 1.5 because distance is
        // measured straight from the start, and a turn on the way shortens it.
        _rig.Step(50);

        Assert.Equal(_MOVE_AI_TYPE.RANDOM, enemy.MoveModeAI);
        Assert.True(enemy.MovingFlag);
        Assert.InRange(GlobalDefine.Distance(start, enemy.Transform.Position), 1.5f, 2.1f);
    }

    /// <summary>
    /// Below 10 the enemy chases with its animator on. From 10 up to and including 40 it chases
    /// without it, but only above 30 frames a second: 31 chases and 30 stops. Beyond 40 it stops
    /// and its body becomes kinematic.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 60, _MOVE_AI_TYPE.TARGET_PLAYER, false, true, true)]
    [InlineData(10f, 31, _MOVE_AI_TYPE.TARGET_PLAYER, false, false, true)]
    [InlineData(10f, 30, _MOVE_AI_TYPE.STOP, false, false, false)]
    [InlineData(40f, 60, _MOVE_AI_TYPE.TARGET_PLAYER, false, false, true)]
    [InlineData(40.5f, 60, _MOVE_AI_TYPE.STOP, true, false, false)]
    public void The_distance_and_frame_rate_choose_mode_body_animator_and_shadow(float distance, int fps, _MOVE_AI_TYPE mode, bool kinematic, bool animated, bool shadow)
    {
        _rig.FrameRate.FPS = fps;
        EnemyAI enemy = _rig.Creature<EnemyAI>(distance, 0f);

        _rig.Step();

        Assert.Equal(distance, enemy.NowDistance, 3);
        Assert.Equal(mode, enemy.MoveModeAI);
        Assert.Equal(kinematic, enemy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(animated, enemy.GetComponent<Animator>()!.Enabled);
        Assert.Equal(shadow, enemy.ShadowMesh!.Enabled);
    }

    [Theory]
    [InlineData(6f, 60, true)]
    [InlineData(20f, 60, true)]
    [InlineData(20f, 25, false)]
    [InlineData(45f, 60, false)]
    public void A_chasing_enemy_closes_in_at_its_speed_and_a_stopped_one_stays(float distance, int fps, bool closes)
    {
        _rig.FrameRate.FPS = fps;
        EnemyAI enemy = _rig.Creature<EnemyAI>(distance, 0f);
        // Lets the enemy settle on a mode before the starting distance is taken.
        _rig.Step();
        float before = CreatureRig.GroundDistance(enemy, _rig.Player.Transform);

        _rig.Step(50);

        float gained = before - CreatureRig.GroundDistance(enemy, _rig.Player.Transform);
        if (closes)
        {
            // Fifty frames at 2 units a second give 2.0, with some room for turning and physics.
            Assert.InRange(gained, 1.8f, 2.05f);
            // The enemy stands on the positive x side and the player at the origin, so facing the
            // player means looking towards negative x.
            Assert.True(enemy.Transform.Forward.x < -0.9f, $"faces the player: {enemy.Transform.Forward}");
        }
        else
        {
            Assert.InRange(gained, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void The_debug_freeze_and_keep_distance_stop_everything()
    {
        EnemyAI frozen = _rig.Creature<EnemyAI>(5f, 0f);
        EnemyAI keeping = _rig.Creature<EnemyAI>(-5f, 0f);
        _rig.Settings.EnemyMoveStopFlag = true;
        // A mode set by hand must survive the distance check, which would otherwise choose to
        // chase at 5 units.
        keeping.MoveModeAI = _MOVE_AI_TYPE.KEEP_DISTANCE;
        _rig.Step(30);
        _rig.Settings.EnemyMoveStopFlag = false;
        _rig.Step(30);

        // Only the second 30 frames may count: 5 - 0.6 s * 2 = 3.8. Moving through both halves
        // would end near 2.6, outside the range.
        Assert.InRange(CreatureRig.GroundDistance(frozen, _rig.Player.Transform), 3.7f, 4.5f);
        Assert.Equal(5f, CreatureRig.GroundDistance(keeping, _rig.Player.Transform), 2);
        Assert.Equal(_MOVE_AI_TYPE.KEEP_DISTANCE, keeping.MoveModeAI);
    }

    [Fact]
    public void An_attack_on_contact_hits_once_at_half_time_pushes_the_player_and_ends_at_full_time()
    {
        Rigidbody player = _rig.SolidPlayer();
        EnemyAI enemy = _rig.Creature<EnemyAI>(-1.3f, 0f);
        enemy.SetAni_AttackName(0, "attack", 1f);
        _rig.AttachScript(enemy);

        int frames = 0;
        // The frame counter runs on through all three loops, so the limits 100, 200 and 300 are
        // totals. They stop the test from hanging if a state never comes.
        while (!enemy.AttackModeFlag && frames++ < 100)
        {
            _rig.Step();
        }
        Assert.True(enemy.AttackModeFlag, "the contact started an attack");
        Assert.Equal("attack", enemy.AniName);
        // Contact starts the animation but does not yet hit; the script hears of the hit only at
        // half time.
        Assert.Equal("", _rig.ScriptLog);

        var animator = enemy.GetComponent<Animator>()!;
        while (!enemy.HitTargetFlag && frames++ < 200)
        {
            _rig.Step();
        }
        // A frame adds 0.02 to a one-second state, so the hit has to come within a few frames of
        // the halfway mark.
        Assert.InRange(animator.CurrentState().NormalizedTime, 0.5f, 0.55f);
        Assert.Equal("attack;", _rig.ScriptLog);
        _rig.Step();
        Assert.True(player.Velocity.x > 0.5f, $"pushed away from the enemy: {player.Velocity}");
        // Moves the player out of reach, so that no new contact starts another attack and the
        // running one has to finish by itself.
        _rig.PlacePlayer(6f, 0f);
        _rig.Step();
        Assert.True(enemy.AttackModeFlag, "the attack plays on after the player left");

        while (enemy.AttackModeFlag && frames++ < 300)
        {
            // The limit is 1.03, one and a half frames past the end, so the attack may not overrun
            // by two frames.
            Assert.True(animator.CurrentState().NormalizedTime < 1f + CreatureRig.Frame * 1.5f, animator.CurrentState().ToString());
            _rig.Step();
        }
        // A small time shows that a fresh state has started; its name is compared with the current
        // walk entry below.
        Assert.True(animator.CurrentState().NormalizedTime < 0.1f);
        Assert.False(enemy.HitTargetFlag);
        Assert.Equal("attack;", _rig.ScriptLog);
        Assert.Equal(enemy.WalkNameTable[enemy.WalkNameIndex].AniName, animator.CurrentState().Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_clip_player_or_none_the_attack_hits_once_and_ends_when_played_out(bool clips)
    {
        _rig.SolidPlayer();
        EnemyAI enemy = clips ? _rig.ClipCreature<EnemyAI>(-1.3f, 0f) : _rig.Creature<EnemyAI>(-1.3f, 0f, animator: false);
        // Speed 2 shortens the one-second attack to 0.5 s, or 25 frames.
        enemy.SetAni_AttackName(0, "attack", 2f);
        _rig.AttachScript(enemy);
        Assert.False(enemy.IsAnimatorFlag);

        int frames = 0, attacking = 0;
        while (_rig.ScriptLog == "" && frames++ < 100)
        {
            _rig.Step();
        }
        _rig.PlacePlayer(6f, 0f);
        // Counting starts after the hit, so it covers only what is left of the attack: nearly all
        // 25 frames with a clip, about 12 without.
        while (enemy.AttackModeFlag && frames++ < 200)
        {
            attacking++;
            _rig.Step();
        }

        Assert.False(enemy.AttackModeFlag);
        Assert.Equal("attack;", _rig.ScriptLog);
        // A clip hits as soon as it plays and ends after its 0.5 s; without one the hit comes at 0.25 s, the end at 0.5 s.
        Assert.InRange(attacking, clips ? 20 : 10, clips ? 27 : 15);
    }

    [Fact]
    public void A_contact_with_anything_but_the_player_or_without_an_attack_animation_starts_nothing()
    {
        Rigidbody player = _rig.SolidPlayer();
        // No attack animation is set here, so touching the player must not start an attack.
        EnemyAI unarmed = _rig.Creature<EnemyAI>(-1.3f, 0f);
        var crate = new GameObject("crate") { Transform = { Position = new Vector3(20f, 0.5f, 1.3f) } };
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 50f;
        EnemyAI armed = _rig.Creature<EnemyAI>(20f, 0f);
        armed.SetAni_AttackName(0, "attack", 1f);
        _rig.PlacePlayer(0f, 0f);

        // In 1.2 s an enemy can walk 2.4 units, enough for the unarmed one to reach the player
        // from 1.3 away.
        _rig.Step(60);

        Assert.False(unarmed.AttackModeFlag);
        Assert.False(armed.AttackModeFlag);
    }

    [Fact]
    public void A_stuck_chaser_detours_past_the_player_at_double_speed_until_it_moves_again()
    {
        EnemyAI enemy = _rig.Creature<EnemyAI>(-8f, 0f);
        // At 0.2 the enemy advances 0.004 a frame, about 0.4 in two seconds, which counts as
        // stuck. The detour starts between frames 99 and 102.
        enemy.CreateMoveSpeed(0.2f);
        _rig.Step(99);
        Assert.False(enemy.OffsetMoveFlag);

        _rig.Step(3);
        Assert.True(enemy.OffsetMoveFlag);
        Vector3 point = enemy.OffsetMovePosition;
        // Either of two far points is accepted, since the choice between them is not fixed.
        Assert.True(point == new Vector3(100f, 0f, 0f) || point == new Vector3(0f, 0f, -100f), $"detour point {point}");

        Vector3 before = enemy.Transform.Position;
        _rig.Step(10);
        // Ten frames at twice 0.2 for 0.02 s each come to 0.08 units.
        Assert.Equal(10 * 2 * 0.2f * CreatureRig.Frame, Vector3.Distance(before, enemy.Transform.Position), 3);

        // At normal speed the enemy covers enough ground to count as moving, and 100 frames leave
        // time for the next check.
        enemy.CreateMoveSpeed(2f);
        _rig.Step(100);
        Assert.False(enemy.OffsetMoveFlag);
    }

    [Fact]
    public void Bomb_damage_and_the_script_timer_reach_the_script()
    {
        // At 60 the enemy is out of visible range and stopped, yet its callbacks must still
        // arrive.
        EnemyAI enemy = _rig.Creature<EnemyAI>(60f, 0f);
        _rig.AttachScript(enemy);
        _rig.Step();

        enemy.BombEffect(null, 25, 0.5f);
        enemy.CreateScriptUpdate(0.1f, 0.2f);
        // In 0.5 s the timer fires at 0.1, 0.3 and 0.5, which gives the three updates.
        _rig.Step(25);

        Assert.Equal("bomb:25;update;update;update;", _rig.ScriptLog);
    }

    [Fact]
    public void Without_a_script_component_the_callbacks_are_skipped_and_the_walk_starts_out_of_step()
    {
        EnemyAI enemy = _rig.Creature<EnemyAI>(60f, 0f);
        _rig.Step();
        // There is no script to call, so this passes simply by not throwing.
        enemy.BombEffect(null, 3, 0f);

        // With the earlier step this is just over a second, by which time the timer that resets
        // the animation speed must have ended.
        _rig.Step(51);

        Assert.False(enemy.IsRepeating("OnTimer_ResetAnimationSpeed"));
        Assert.Contains(enemy.GetComponent<Animator>()!.CurrentState().Name, new[] { "walk", "run", "crawl" });
        // The controller also has Idle, Walk and Run, but the tables may hold only the lower-case
        // names.
        Assert.Equal(["idle"], enemy.IdleNameTable.Values.Select(i => i.AniName));
        Assert.Equal(["walk", "run", "crawl"], enemy.WalkNameTable.Values.Select(i => i.AniName));
    }
}
