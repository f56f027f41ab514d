/*
 * Checks the two creatures that move along fixed directions: EnemyAI_Horizontal, which chases
 * inside a rectangle around the player, and PetAI, which follows the player and otherwise wanders,
 * eats and hops. Tests build them with CreatureRig and step 0.02 s at a time. Much of their
 * behaviour is random, so tests either run long enough to see each outcome or set the rates. A
 * rate of 1 makes an action happen at every chance, and a huge one makes it very rare.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours.Creatures;

[Collection(StaticStateCollection.Name)]
public sealed class HorizontalAndPetTests : IDisposable
{
    private readonly CreatureRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_horizontal_enemy_without_a_player_wanders_and_stands_now_and_then()
    {
        _rig.RemovePlayer();
        EnemyAI_Horizontal enemy = _rig.Creature<EnemyAI_Horizontal>(0f, 0f);
        var animator = enemy.GetComponent<Animator>()!;
        Vector3 start = enemy.Transform.Position;
        int stood = 0, walked = 0;

        // Twelve seconds give the random choice time to show both standing and walking.
        for (int frame = 0; frame < 600; frame++)
        {
            _rig.Step();
            bool standing = enemy.Direction == CreatureAI.StandDirection;
            stood += standing ? 1 : 0;
            walked += enemy.MovingFlag ? 1 : 0;
            // The animation parameter must match the direction on every frame: 0 while standing, 3
            // while walking.
            Assert.Equal(standing ? 0 : 3, animator.GetInt(CreatureAI.AnimationParameter));
            Assert.Equal(_MOVE_AI_TYPE.RANDOM, enemy.MoveModeAI);
        }

        Assert.True(stood > 0 && walked > 0, $"stood {stood}, walked {walked} frames");
        Assert.True(GlobalDefine.Distance(start, enemy.Transform.Position) > 0.1f);
        Assert.False(enemy.ShadowMesh!.Enabled);
    }

    /// <summary>
    /// The area is longer in z than in x. The point (4, -9) is about 9.85 away and still inside,
    /// while (5.5, 0) is nearer but outside, so a plain radius could not give these results.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, true)]
    [InlineData(4f, -9f, true)]
    [InlineData(5.5f, 0f, false)]
    [InlineData(0f, -10.5f, false)]
    public void A_horizontal_enemy_chases_inside_the_rectangle_around_the_player_and_stops_frozen_outside(float x, float z, bool near)
    {
        EnemyAI_Horizontal enemy = _rig.Creature<EnemyAI_Horizontal>(x, z);
        _rig.Step();
        float before = CreatureRig.GroundDistance(enemy, _rig.Player.Transform);

        _rig.Step(25);

        float gained = before - CreatureRig.GroundDistance(enemy, _rig.Player.Transform);
        Assert.Equal(near ? _MOVE_AI_TYPE.TARGET_PLAYER : _MOVE_AI_TYPE.STOP, enemy.MoveModeAI);
        Assert.Equal(!near, enemy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(near, enemy.GetComponent<Animator>()!.Enabled);
        Assert.Equal(near, enemy.ShadowMesh!.Enabled);
        // A chase gains 25 * 2 * 0.02 = 1 unit, while outside the rectangle the distance must not
        // change.
        Assert.Equal(near ? 25 * 2f * CreatureRig.Frame : 0f, gained, 2);
    }

    [Fact]
    public void A_horizontal_enemy_resolves_its_attack_and_tells_its_script()
    {
        Rigidbody player = _rig.SolidPlayer();
        EnemyAI_Horizontal enemy = _rig.Creature<EnemyAI_Horizontal>(-1.3f, 0f);
        enemy.SetAni_AttackName(0, "attack", 2f);
        _rig.AttachScript(enemy);

        // By 0.6 s the enemy has covered the short gap and its attack must be running.
        _rig.Step(30);
        Assert.True(enemy.AttackModeFlag);
        int frames = 0;
        while (enemy.AttackModeFlag && frames++ < 100)
        {
            _rig.Step();
        }

        Assert.False(enemy.AttackModeFlag);
        // The player is not moved out of reach here, so only the start of the log is checked.
        Assert.StartsWith("attack;", _rig.ScriptLog);
        Assert.True(player.Position.x > 0.05f, $"pushed: {player.Position}");
    }

    [Fact]
    public void The_freeze_switch_stops_horizontal_enemies_but_not_pets()
    {
        _rig.Settings.EnemyMoveStopFlag = true;
        EnemyAI_Horizontal enemy = _rig.Creature<EnemyAI_Horizontal>(0f, 8f);
        PetAI pet = _rig.Creature<PetAI>(0f, -8f);

        _rig.Step(25);

        Assert.Equal(8f, CreatureRig.GroundDistance(enemy, _rig.Player.Transform), 1);
        // The pet would cover 1 unit in half a second, so from 8 it must be clearly below 7.5
        // while the enemy stays put.
        Assert.True(CreatureRig.GroundDistance(pet, _rig.Player.Transform) < 7.5f);
    }

    [Fact]
    public void A_pet_follows_the_player_and_wanders_once_it_is_near()
    {
        PetAI pet = _rig.Creature<PetAI>(0f, 9f);
        // Makes random stops so rare that they should not disturb the measured walk.
        pet.MoveStopRate = 100000;

        _rig.Step(150);
        Assert.InRange(CreatureRig.GroundDistance(pet, _rig.Player.Transform), 0f, pet.FollowDistance + 0.1f);

        // Puts the player far away again, so the pet has to leave its wandering and return to
        // following.
        _rig.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        float before = CreatureRig.GroundDistance(pet, _rig.Player.Transform);
        _rig.Step(60);
        // Sixty frames at 2 units a second close 2.4 units.
        Assert.Equal(60 * 2f * CreatureRig.Frame, before - CreatureRig.GroundDistance(pet, _rig.Player.Transform), 1);
        Assert.Equal(_MOVE_AI_TYPE.TARGET_PLAYER, pet.MoveModeAI);
    }

    [Fact]
    public void A_standing_pet_eats_now_and_then_and_stops_eating_again()
    {
        _rig.RemovePlayer();
        PetAI pet = _rig.Creature<PetAI>(0f, 0f);
        // With a rate of 1 the pet stands on every frame, which leaves eating as the only change
        // to look for.
        pet.MoveStopRate = 1;
        var animator = pet.GetComponent<Animator>()!;
        var seen = new List<int>();

        for (int frame = 0; frame < 6000; frame++)
        {
            _rig.Step();
            int value = animator.GetInt(CreatureAI.AnimationParameter);
            Assert.Equal(pet.ActionEatFlag ? PetAI.EatAnimation : 0, value);
            Assert.False(pet.MovingFlag);
            // Stores a value only when it changes, so two minutes of frames shrink to a sequence
            // such as 0, eat, 0.
            if (seen.Count == 0 || seen[^1] != value)
            {
                seen.Add(value);
            }
        }

        // Three entries are needed to show that the pet both began to eat and stopped again.
        Assert.True(seen.Count >= 3 && seen[1] == PetAI.EatAnimation && seen[2] == 0, string.Join(",", seen));
    }

    [Fact]
    public void A_walking_pet_hops_and_turns_at_its_rates()
    {
        _rig.RemovePlayer();
        PetAI pet = _rig.Creature<PetAI>(0f, 0f);
        pet.MoveStopRate = 100000;
        // Both rates at 1 make the pet turn and hop whenever it can.
        pet.MoveDirectionRate = 1;
        pet.MoveJumpRate = 1;
        var directions = new HashSet<int>();

        _rig.Step();
        Assert.Equal(PetAI.HopSpeed, pet.GetComponent<Rigidbody>()!.Velocity.y, 1);
        for (int frame = 0; frame < 40; frame++)
        {
            _rig.Step();
            directions.Add(pet.Direction);
            // Comparing rotations by angle avoids false differences between equal headings such as
            // -90 and 270 degrees.
            Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, CreatureAI.Heading(pet.Direction, true), 0f), pet.Transform.Rotation), 1);
        }

        // All four walking directions must turn up within 40 frames.
        Assert.Equal(4, directions.Count);
        Assert.True(pet.Transform.Position.y > 0.8f, $"airborne: {pet.Transform.Position}");
    }

    /// <summary>
    /// Clearing the back flag turns the model by 180 degrees for the same direction, for example
    /// from -90 to 90.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f)]
    [InlineData(0, false, 180f)]
    [InlineData(1, true, 180f)]
    [InlineData(2, true, -90f)]
    [InlineData(2, false, 90f)]
    [InlineData(3, true, 90f)]
    [InlineData(3, false, -90f)]
    public void A_wandering_creature_faces_its_direction_by_the_back_flag(int direction, bool back, float yaw)
    {
        _rig.RemovePlayer();
        PetAI pet = _rig.Creature<PetAI>(0f, 0f);
        // Rates this high keep chance from changing the direction between the assignment and the
        // move.
        pet.MoveStopRate = pet.MoveDirectionRate = pet.MoveJumpRate = int.MaxValue;
        pet.BackCharacterFlag = back;
        // The creature has to be started before its direction is set and RandomMove is called by
        // hand.
        _rig.Step();
        pet.Direction = direction;
        Vector3 start = pet.Transform.Position;

        pet.RandomMove(true);

        Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, yaw, 0f), pet.Transform.Rotation), 1);
        Vector3 step = pet.Transform.Position - start;
        Assert.Equal(pet.MoveSpeed * CreatureRig.Frame, step.Magnitude, 4);
        // Without the back flag the pet moves against its own forward axis. As its yaw is also
        // turned by 180 degrees, it travels the same way through the world in both cases.
        Assert.Equal(back ? 1f : -1f, Vector3.Dot(step.Normalized, pet.Transform.Forward), 3);
    }

    [Fact]
    public void Copies_of_a_creature_keep_their_own_tables_and_timer()
    {
        PetAI pet = _rig.Creature<PetAI>(30f, 30f);
        pet.SetAni_AttackName(0, "attack", 1f);
        PetAI copy = EngineObject.Instantiate(pet.GameObject).GetComponent<PetAI>()!;

        // Changing the copy's entry must not reach the source pet, which would happen if both
        // shared one table.
        copy.SetAni_AttackName(0, "bite", 1f);

        Assert.Equal("attack", pet.AttackNameTable[0].AniName);
        Assert.NotSame(pet.TurnTimer, copy.TurnTimer);
        // The lowered centre of mass must already be in place on the copy, before any step has
        // run.
        Assert.Equal(new Vector3(0f, -0.05f, 0f), copy.GetComponent<Rigidbody>()!.CenterOfMass);
    }
}
