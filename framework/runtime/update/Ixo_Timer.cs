using Engine;

namespace Framework.Runtime;

/// <summary>
/// A real-time timer polled by the component that owns it. Once started it fires when <see cref="DelayTime"/>
/// seconds have passed since its start or last firing, calling its handler with an argument array.
/// </summary>
public sealed class Ixo_Timer
{
    public Ixo_Delegate delegate_TimeCallFunc = new();
    public object? UserData;

    /// <summary>The current delay in seconds.</summary>
    public float DelayTime;

    /// <summary>The delay given at creation, in seconds.</summary>
    public float BackupDelayTime;

    /// <summary>Real time of the last start or firing.</summary>
    public float StartTime;

    /// <summary>Real time of the last poll while running.</summary>
    public float EndTime;

    public uint Count;
    public uint Max;

    /// <summary>Running.</summary>
    public bool UseFlag;

    /// <summary>Sets the delay (milliseconds), the user data and the handler; the timer waits for <see cref="SetUseFlag"/>.</summary>
    public void Create(float delay_time, object? user_data, Delegate_EventHandler? event_function)
    {
        UserData = user_data;
        DelayTime = BackupDelayTime = delay_time / 1000f;
        if (event_function is not null)
        {
            delegate_TimeCallFunc.Register(event_function);
        }
    }

    /// <summary>Sets the current delay in milliseconds.</summary>
    public void SetTime(float delay_time) => DelayTime = delay_time / 1000f;

    public void ResetTime() => DelayTime = BackupDelayTime;

    public void SetData(object? user_data) => UserData = user_data;

    public void SetMax(uint max) => Max = max;

    /// <summary>Starts or stops the timer; the delay counts from now.</summary>
    public void SetUseFlag(bool flag)
    {
        UseFlag = flag;
        StartTime = Now;
    }

    public void ResetStartTime() => StartTime = Now;

    public bool GetUseFlag() => UseFlag;

    /// <summary>Fires every <see cref="DelayTime"/> while running; true after a firing.</summary>
    public bool Run()
    {
        if (!IsDue())
        {
            return false;
        }
        delegate_TimeCallFunc.Run([UserData]);
        return true;
    }

    /// <summary>Fires once and stops; true after the firing.</summary>
    public bool RunOne()
    {
        if (!IsDue())
        {
            return false;
        }
        delegate_TimeCallFunc.Run([UserData]);
        UseFlag = false;
        return true;
    }

    /// <summary>Fires <see cref="Max"/> times, handing [user data, count, max], then stops with the count back at 0.</summary>
    public bool RunCount()
    {
        if (!IsDue())
        {
            return false;
        }
        Count++;
        delegate_TimeCallFunc.Run([UserData, Count, Max]);
        if (Count >= Max)
        {
            Count = 0;
            UseFlag = false;
        }
        return true;
    }

    private static float Now => (float)Time.RealTime;

    private bool IsDue()
    {
        if (!UseFlag)
        {
            return false;
        }
        float now = Now;
        EndTime = now;
        if (now - StartTime < DelayTime)
        {
            return false;
        }
        StartTime = now;
        return true;
    }
}
