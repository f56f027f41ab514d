using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// The enemy of the free-roaming levels, run in the physics step: it wanders while there is no player; with one it
/// chases near the player with animation, farther out without (or stands when the frame rate is low), stops and turns
/// kinematic with its shadow hidden beyond its visible distance, and pushes the player away when it attacks.
/// </summary>
public sealed class EnemyAI : CreatureAI
{
    /// <summary>Ground distance below which a chase is animated.</summary>
    public const float AnimatedChaseDistance = 10f;

    /// <summary>The frame rate at or below which mid-range enemies stand still.</summary>
    public const int LowFrameRate = 30;

    /// <summary>The chance of a new wander direction per step is 1 in this.</summary>
    public const int WanderTurnRate = 500;

    /// <summary>Beyond this ground distance from the player the enemy stops and hides its shadow.</summary>
    public float VisableDistance;

    /// <summary>The last measured ground distance to the player.</summary>
    public float NowDistance;

    protected override Vector3 CurrentPosition => Body is { } body ? body.Position : Transform.Position;

    protected override Quaternion CurrentRotation => Body is { } body ? body.Rotation : Transform.Rotation;

    /// <summary>Plays an animation from a normalized time at a speed.</summary>
    internal void AnimationPlay(string ani_name, float ani_start_pos, float ani_apeed) => PlayAnimation(ani_name, ani_start_pos, ani_apeed);

    public override void RandomMove(bool wait_direction_flag)
    {
        if (!wait_direction_flag || OneIn(WanderTurnRate))
        {
            Direction = RandomDirection();
        }
        MoveInDirection();
    }

    protected override void Place(Vector3 position)
    {
        if (Body is { } body)
        {
            body.MoveTo(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    protected override void Turn(Quaternion rotation)
    {
        if (Body is { } body)
        {
            body.TurnTo(rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        VisableDistance = Global.Settings?.EnemyVisableDistance ?? 0f;
        var visable = GameObject.GetOrAddComponent<Ixo_AutoVisable>();
        if (VisableDistance > 0f)
        {
            visable.VisableDistance = VisableDistance;
        }
    }

    protected override void RegisterDefaultAnimations()
    {
        SetAni_IdleName(0, "idle", 1f);
        SetAni_WalkName(0, "walk", 1f);
        SetAni_WalkName(1, "run", 1f);
        SetAni_WalkName(2, "crawl", 1f);
    }

    protected override void OnStarted() => StartWalkAnimationTimer();

    protected override void OnPhysicsStep()
    {
        if (Global.Settings is { EnemyMoveStopFlag: true } || MoveModeAI == _MOVE_AI_TYPE.KEEP_DISTANCE)
        {
            return;
        }
        ResolveAttack();
        if (AttackModeFlag)
        {
            return;
        }
        CheckDistance();
        switch (MoveModeAI)
        {
            case _MOVE_AI_TYPE.RANDOM:
                RandomMove(true);
                break;
            case _MOVE_AI_TYPE.TARGET_PLAYER:
                TargetMove();
                break;
        }
    }

    /// <summary>Chooses the mode, body, animator and shadow by the ground distance to the player and the frame rate.</summary>
    private void CheckDistance()
    {
        if (GlobalDefine.PlayerDistance(GameObject) is not { } distance)
        {
            return;
        }
        NowDistance = distance;
        if (distance > VisableDistance)
        {
            Apply(_MOVE_AI_TYPE.STOP, kinematic: true, animate: false, shadow: false);
        }
        else if (distance < AnimatedChaseDistance)
        {
            Apply(_MOVE_AI_TYPE.TARGET_PLAYER, kinematic: false, animate: true, shadow: true);
        }
        else if (sIxo_FPS.IsNormalFPS(LowFrameRate))
        {
            Apply(_MOVE_AI_TYPE.TARGET_PLAYER, kinematic: false, animate: false, shadow: true);
        }
        else
        {
            Apply(_MOVE_AI_TYPE.STOP, kinematic: false, animate: false, shadow: false);
        }
    }

    private void Apply(_MOVE_AI_TYPE mode, bool kinematic, bool animate, bool shadow)
    {
        MoveModeAI = mode;
        if (Body is { } body)
        {
            body.IsKinematic = kinematic;
            if (kinematic)
            {
                body.Velocity = Vector3.Zero;
            }
        }
        if (AnimatorPlayer is { } animator)
        {
            animator.Enabled = animate;
        }
        ShowShadow(shadow);
    }
}
