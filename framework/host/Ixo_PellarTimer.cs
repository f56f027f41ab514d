/*
 * Holds one timed call into a script table and decides, each time it is polled, whether that call
 * is due. A Create method fills the fields and starts the clock; RunMode then compares real time
 * with StartTime, calls the script function by name through the script manager, and returns false
 * once the timer is finished or switched off. Nothing fires between polls.
 */
using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

/// <summary>
/// One scheduled call of a script table's function by name, in real time. Modes: 0 repeats, 1 fires once,
/// 2 fires <see cref="CountMax"/> times, 3 repeats at random intervals.
/// </summary>
public sealed class Ixo_PellarTimer
{
    public const uint ModeNormal = 0;
    public const uint ModeOne = 1;
    public const uint ModeCount = 2;
    public const uint ModeRandom = 3;

    public ScriptTable? TableLink;
    public string FuncName = "";
    public object? UserData;
    public uint TimerMode;
    /// <summary>
    /// Seconds, although the creating and setting methods take milliseconds: 500 becomes 0.5.
    /// BackupDelayTime keeps the creation value for ResetTime.
    /// </summary>
    public float DelayTime;
    public float BackupDelayTime;
    public float StartTime;
    public float EndTime;
    public uint Count;
    public uint CountMax;
    public uint RandomMin;
    public uint RandomMax;
    public bool UseFlag;
    public bool RunOneTimeOutFlag;

    /// <summary>Its node in the manager's list while it is linked.</summary>
    internal MPNode2<Ixo_PellarTimer>? Node;

    public void Create_Normal(uint delay_time, ScriptTable? table, string func_name, uint timer_mode, object? user_data)
    {
        TableLink = table;
        FuncName = func_name;
        TimerMode = timer_mode;
        UserData = user_data;
        Count = 0;
        DelayTime = delay_time / 1000f;
        BackupDelayTime = DelayTime;
        StartTime = Time.RealTime;
        UseFlag = true;
    }

    public void Create_OneMode(uint delay_time, ScriptTable? table, string func_name, object? user_data) =>
        Create_Normal(delay_time, table, func_name, ModeOne, user_data);

    public void Create_CountMode(uint delay_time, ScriptTable? table, string func_name, uint count_max, object? user_data)
    {
        Create_Normal(delay_time, table, func_name, ModeCount, user_data);
        CountMax = count_max;
    }

    public void Create_Random(uint delay_time, ScriptTable? table, string func_name, uint random_min, uint random_max, object? user_data)
    {
        Create_Normal(delay_time, table, func_name, ModeRandom, user_data);
        RandomMin = random_min;
        RandomMax = random_max;
    }

    /// <summary>Changes the current interval, in milliseconds.</summary>
    public void SetTime(uint delay_time) => DelayTime = delay_time / 1000f;

    public void ResetTime() => DelayTime = BackupDelayTime;

    public void SetData(object? user_data) => UserData = user_data;

    public void SetMax(uint max) => CountMax = max;

    /// <summary>
    /// Also restarts the interval, so a timer switched back on waits a full DelayTime.
    /// </summary>
    public void SetUseFlag(bool flag)
    {
        UseFlag = flag;
        ResetStartTime();
    }

    public void ResetStartTime() => StartTime = Time.RealTime;

    public bool GetUseFlag() => UseFlag;

    /// <summary>One check: fires when the interval has passed, measuring the next one from now. Gives whether the timer stays live.</summary>
    public bool RunMode()
    {
        if (!UseFlag)
        {
            return false;
        }
        float now = Time.RealTime;
        EndTime = now;
        if (now - StartTime < DelayTime)
        {
            return true;
        }
        // Restarting from now drops any lateness instead of catching up: with a 0.5 s delay, a
        // check at 0.52 s fires and the next call is due from 1.02 s.
        StartTime = now;
        switch (TimerMode)
        {
            case ModeNormal:
                Fire(UserData);
                break;
            case ModeOne:
                Fire(UserData);
                UseFlag = false;
                break;
            case ModeCount:
                // The function gets the running count, a last-call flag and the user data. With
                // CountMax 3 the calls carry 1 false, 2 false, 3 true; a CountMax of 0 or 1 gives
                // a single call flagged true.
                Count++;
                if (Count < CountMax)
                {
                    Fire(Count, false, UserData);
                }
                else
                {
                    Fire(Count, true, UserData);
                    Count = 0;
                    UseFlag = false;
                }
                break;
            case ModeRandom:
                // Drawn before the call, so a SetTime made by the callback wins. A draw of 1500.7
                // is cut to 1500, giving 1.5 s; the first wait uses the creation delay.
                DelayTime = (uint)Rng.Float(RandomMin, RandomMax) / 1000f;
                Fire(UserData);
                break;
            default:
                return false;
        }
        // Read after the call, so a callback can end a repeating timer by clearing the flag.
        return UseFlag;
    }

    /// <summary>
    /// The result is ignored: a missing function or script error leaves the timer's schedule
    /// unchanged.
    /// </summary>
    private void Fire(params object?[] args) => Ixo_PellarScriptManager.sCallPellarScript(TableLink, FuncName, args);
}
