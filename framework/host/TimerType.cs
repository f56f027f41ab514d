namespace Framework.Host;

/// <summary>The clock a kit timer measures.</summary>
public enum TimerType
{
    /// <summary>Real time since start, unaffected by the time scale.</summary>
    Real = 0,

    /// <summary>The engine's scaled game time.</summary>
    Game = 1,

    /// <summary>Wall-clock milliseconds since 1970-01-01 (UTC).</summary>
    Clock = 2,
}
