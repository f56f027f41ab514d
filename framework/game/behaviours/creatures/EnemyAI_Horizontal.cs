namespace Framework.Game.Behaviours;

/// <summary>The enemy of the side-view levels: wanders and stands now and then; chases near the player.</summary>
public sealed class EnemyAI_Horizontal : HorizontalCreatureAI
{
    /// <summary>The chance per step to stand is 1 in this.</summary>
    public const int StandRate = 50;

    /// <summary>The chance per step of a new direction is 1 in this.</summary>
    public const int WanderTurnRate = 500;

    protected override bool FrozenByEnemyStop => true;

    public override void RandomMove(bool wait_direction_flag)
    {
        if (!wait_direction_flag)
        {
            Direction = RandomDirection();
        }
        else if (OneIn(StandRate))
        {
            Direction = StandDirection;
            StandUprightIfTilted();
        }
        else if (OneIn(WanderTurnRate))
        {
            Direction = RandomDirection();
        }
        MoveInDirection();
        SetAnimationState(MovingFlag ? 3 : 0);
    }
}
