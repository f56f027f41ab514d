namespace Framework.Content;

/// <summary>State of the queue of one-at-a-time object loads.</summary>
public enum _ASYNC_STATE_TYPE_
{
    /// <summary>Idle: the queue is empty.</summary>
    STOP = 0,

    /// <summary>Start the next queued load.</summary>
    CHECK = 1,

    /// <summary>A queued load is running.</summary>
    LOAD = 2,
}
