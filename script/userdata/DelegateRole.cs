namespace PellarDelegate;

/// <summary>The callback roles the delegate factory can fill; each fixes the arity and the result of the callback.</summary>
public enum DelegateRole
{
    /// <summary>No parameters: the platform's parameterless callback.</summary>
    Callback,

    /// <summary>One text.</summary>
    TextCallback,

    /// <summary>Two values compared: the script's result becomes a 32-bit integer.</summary>
    Comparison,

    /// <summary>A timer and its argument.</summary>
    TimerCallBack,

    /// <summary>Message text, stack text and log type.</summary>
    LogMessage,

    /// <summary>A user-interface event without arguments.</summary>
    UiEvent,

    UiEventBool,
    UiEventInt,
    UiEventFloat,
    UiEventText,
    UiEventVector2,

    /// <summary>One networking message.</summary>
    NetworkMessage,

    /// <summary>No parameters: the wait-then-call utility's callback.</summary>
    YieldCallback,
}

internal static class DelegateRoles
{
    /// <summary>The number of parameters a callback of the role takes.</summary>
    public static int Arity(this DelegateRole role) => role switch
    {
        DelegateRole.Callback or DelegateRole.UiEvent or DelegateRole.YieldCallback => 0,
        DelegateRole.Comparison or DelegateRole.TimerCallBack => 2,
        DelegateRole.LogMessage => 3,
        _ => 1,
    };

    public static Type Result(this DelegateRole role) => role == DelegateRole.Comparison ? typeof(int) : typeof(void);
}
