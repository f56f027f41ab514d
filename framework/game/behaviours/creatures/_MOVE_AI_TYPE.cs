namespace Framework.Game.Behaviours;

/// <summary>How a creature moves.</summary>
public enum _MOVE_AI_TYPE
{
    /// <summary>Stand still.</summary>
    STOP = 0,

    /// <summary>Wander.</summary>
    RANDOM = 1,

    /// <summary>Walk to the player.</summary>
    TARGET_PLAYER = 2,

    /// <summary>Nothing at all, not even an attack.</summary>
    KEEP_DISTANCE = 3,
}
