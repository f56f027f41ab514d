namespace Framework.Game.Behaviours;

/// <summary>The prize wheel's state.</summary>
public enum _TURN_WHEEL_STATE_TYPE_
{
    /// <summary>Idle, never spun.</summary>
    TURN_WHEEL_STATE__NULL = 0,

    /// <summary>Spinning, result not yet received.</summary>
    TURN_WHEEL_STATE__TURN = 1,

    /// <summary>Spinning, result known, reels stopping.</summary>
    TURN_WHEEL_STATE__PREPARE_END = 2,

    /// <summary>All reels stopped.</summary>
    TURN_WHEEL_STATE__END = 3,
}

/// <summary>How the reels stop.</summary>
public enum _STOP_ORDER_MODE_ : uint
{
    /// <summary>One after another, in reel order.</summary>
    STOP_ORDER__ONE = 0,

    /// <summary>All independently.</summary>
    STOP_ORDER__ALL = 1,
}
