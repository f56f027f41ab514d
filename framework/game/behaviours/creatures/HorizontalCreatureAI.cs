using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// The creatures of the side-view levels, run every frame and moved by their transforms: they wander while there is
/// no player; with one, they chase while they are inside the scene's rectangle around the player and stop, frozen and
/// hidden, outside it. Attacks are resolved as for <see cref="EnemyAI"/>.
/// </summary>
public abstract class HorizontalCreatureAI : CreatureAI
{
    /// <summary>The model: the first active child with a skinned mesh, switched with the rectangle test.</summary>
    public GameObject? ModelObject;

    private bool _rectangleChecked;

    protected override Vector3 CurrentPosition => Transform.Position;

    protected override Quaternion CurrentRotation => Transform.Rotation;

    /// <summary>Plays an animation from a normalized time at a speed.</summary>
    public void AnimationPlay(string ani_name, float ani_start_pos, float ani_apeed) => PlayAnimation(ani_name, ani_start_pos, ani_apeed);

    protected override void Place(Vector3 position) => Transform.Position = position;

    protected override void Turn(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void RegisterDefaultAnimations()
    {
        SetAni_IdleName(0, "Idle", 1f);
        SetAni_WalkName(0, "Walk", 1f);
        SetAni_WalkName(1, "Run", 1f);
    }

    protected override void OnStarted()
    {
        if (WalkNameTable.ContainsKey(0))
        {
            SetAnimationState(3);
        }
        ModelObject = FindModel();
        StartWalkAnimationTimer();
    }

    /// <summary>Whether the debug switch that freezes enemies applies to this kind.</summary>
    protected abstract bool FrozenByEnemyStop { get; }

    /// <summary>The step taken while the player is inside the rectangle.</summary>
    protected virtual void FollowPlayer() => TargetMove();

    protected override void OnUpdate()
    {
        if ((FrozenByEnemyStop && Global.Settings is { EnemyMoveStopFlag: true }) || MoveModeAI == _MOVE_AI_TYPE.KEEP_DISTANCE)
        {
            return;
        }
        ResolveAttack();
        if (AttackModeFlag)
        {
            return;
        }
        CheckDistanceHorizontal();
        switch (MoveModeAI)
        {
            case _MOVE_AI_TYPE.RANDOM:
                RandomMove(true);
                break;
            case _MOVE_AI_TYPE.TARGET_PLAYER:
                FollowPlayer();
                break;
        }
    }

    /// <summary>Inside the rectangle around the player: chase with animator, model and shadow on; outside: stop, frozen, all off.</summary>
    private void CheckDistanceHorizontal()
    {
        if (!Global.HasPlayer)
        {
            return;
        }
        bool near = GlobalDefine.CheckVisableDistanceHorizontal(GameObject, 0f, 0f, 0f, 0f, 0f);
        _MOVE_AI_TYPE mode = near ? _MOVE_AI_TYPE.TARGET_PLAYER : _MOVE_AI_TYPE.STOP;
        if (_rectangleChecked && mode == MoveModeAI)
        {
            return;
        }
        _rectangleChecked = true;
        MoveModeAI = mode;
        if (Body is { } body)
        {
            body.IsKinematic = !near;
            if (!near)
            {
                body.Velocity = Vector3.Zero;
            }
        }
        if (AnimatorPlayer is { } animator)
        {
            animator.Enabled = near;
        }
        if (ModelObject is { } model && model)
        {
            model.SetActive(near);
        }
        ShowShadow(near);
    }

    /// <summary>Tilted when the rotation's x or z component lies beyond ±0.6.</summary>
    protected void StandUprightIfTilted()
    {
        Quaternion rotation = Transform.Rotation;
        if (MathF.Abs(rotation.x) > 0.6f || MathF.Abs(rotation.z) > 0.6f)
        {
            Transform.Rotation = Quaternion.Euler(0f, Transform.EulerAngles.y, 0f);
        }
    }

    private GameObject? FindModel()
    {
        foreach (Transform child in Transform)
        {
            if (child.GameObject.Active && child.GameObject.FindInSubtree<SkinnedMeshRenderer>(includeInactive: false) is not null)
            {
                return child.GameObject;
            }
        }
        return null;
    }
}
