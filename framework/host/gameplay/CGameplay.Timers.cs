using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>
    /// Fetched anew on each call and not stored, so a manager exchanged in Ixo_PellarScriptManager
    /// is used from the next call on.
    /// </summary>
    private static Ixo_PellarTimerManager Timers => Ixo_PellarScriptManager.sPellarTimerManager;

    /// <summary>A repeating timer (normal mode).</summary>
    public void AddTimer(uint delay_time, ScriptTable table, string func, object? user_data = null) =>
        Timers.AddTimer(delay_time, table, func, Ixo_PellarTimer.ModeNormal, user_data);

    /// <summary>Calls the table's function every delay_time milliseconds, count_max times.</summary>
    public void AddTimerCount(uint delay_time, ScriptTable table, string func, uint count_max, object? user_data = null) =>
        Timers.AddTimerCount(delay_time, table, func, count_max, user_data);

    /// <summary>Calls the table's function once, after delay_time milliseconds.</summary>
    public void AddTimerOne(uint delay_time, ScriptTable table, string func, object? user_data = null) =>
        Timers.AddTimerOne(delay_time, table, func, user_data);

    /// <summary>Calls the table's function repeatedly, each time after a random delay between random_min and random_max milliseconds.</summary>
    public void AddTimerRandom(uint delay_time, ScriptTable table, string func, uint random_min, uint random_max, object? user_data = null) =>
        Timers.AddTimerRandom(delay_time, table, func, random_min, random_max, user_data);

    /// <summary>Removes every timer at once.</summary>
    public void DelTimerAll() => Timers.DelTimerAllNow();

    /// <summary>Removes the script timers of that function; false when there was none.</summary>
    public bool DelTimer(string func) => Timers.DelTimer(func);

    /// <summary>Removes the script timers of that function and user data; false when there was none.</summary>
    public bool DelTimerByUserData(string func, object? user_data = null) => Timers.DelTimerByUserData(func, user_data);

    /// <summary>Starts the delay of the script timers of that function again; false when there was none.</summary>
    public bool ResetStartTimer(string func) => Timers.ResetStartTimer(func);

    /// <summary>Starts the delay of the script timers of that function and user data again; false when there was none.</summary>
    public bool ResetStartTimerByUserData(string func, object? user_data = null) => Timers.ResetStartTimerByUserData(func, user_data);

    /// <summary>Whether a script timer of that function runs.</summary>
    public bool CheckTimer(string func) => Timers.CheckTimer(func);

    /// <summary>Whether a script timer of that function and user data runs.</summary>
    public bool CheckTimerByUserData(string func, object? user_data = null) => Timers.CheckTimerByUserData(func, user_data);
}
