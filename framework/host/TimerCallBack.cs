namespace Framework.Host;

/// <summary>The callback of a clock timer: the timer that fired and its argument.</summary>
public delegate void TimerCallBack(Timer timer, object? args);

/// <summary>The callback of the wait-then-call utility.</summary>
public delegate void YieldCallback();
