using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// A companion animal: wanders with tunable chances to stand, turn and hop, eats now and then while standing, and
/// follows the player, doing its own wandering once it is within <see cref="FollowDistance"/> of the player.
/// </summary>
public sealed class PetAI : HorizontalCreatureAI
{
    /// <summary>The "animation" value while eating.</summary>
    public const int EatAnimation = 4;

    /// <summary>While standing, the chance per step to start or stop eating is 1 in this.</summary>
    public const int EatRate = 700;

    /// <summary>Upward speed of a hop.</summary>
    public const float HopSpeed = 4f;

    private static readonly Vector3 s_centerOfMass = new(0f, -0.05f, 0f);

    /// <summary>The chance per step to stand is 1 in this.</summary>
    public int MoveStopRate = 100;

    /// <summary>The chance per step of a new direction is 1 in this.</summary>
    public int MoveDirectionRate = 500;

    /// <summary>The chance per moving step to hop is 1 in this.</summary>
    public int MoveJumpRate = 30;

    /// <summary>Eating.</summary>
    public bool ActionEatFlag;

    /// <summary>Ground distance to the player within which the pet wanders instead of walking to the player.</summary>
    public float FollowDistance = 3f;

    protected override bool FrozenByEnemyStop => false;

    public override void RandomMove(bool wait_direction_flag)
    {
        if (!wait_direction_flag)
        {
            Direction = RandomDirection();
        }
        else if (OneIn(MoveStopRate))
        {
            Direction = StandDirection;
            MovingFlag = false;
        }
        else if (OneIn(MoveDirectionRate))
        {
            Direction = RandomDirection();
        }
        MoveInDirection();
        if (MovingFlag)
        {
            SetAnimationState(3);
            if (OneIn(MoveJumpRate) && Body is { } body)
            {
                body.Velocity = Transform.Up * HopSpeed;
            }
            ActionEatFlag = false;
        }
        else
        {
            Graze();
        }
    }

    /// <summary>While standing: starts eating now and then, else stands idle; once eating, stops now and then.</summary>
    private void Graze()
    {
        bool toggle = Rng.Int(0, EatRate) == 0;
        if (!ActionEatFlag)
        {
            ActionEatFlag = toggle;
            SetAnimationState(toggle ? EatAnimation : 0);
        }
        else if (toggle)
        {
            ActionEatFlag = false;
            SetAnimationState(0);
        }
    }

    protected override void FollowPlayer()
    {
        if (GlobalDefine.PlayerDistance(GameObject) > FollowDistance)
        {
            TargetMove();
        }
        else
        {
            RandomMove(true);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Reset();
    }

    /// <summary>Lowers the body's centre of mass a little, so the pet lands upright.</summary>
    public void Reset()
    {
        if (Body is { } body)
        {
            body.CenterOfMass = s_centerOfMass;
        }
    }
}
