/*
 * Hands script timer calls on to the one timer manager held by Ixo_PellarScriptManager and keeps
 * no state of its own. The add methods register a function name in a script table, to be run after
 * a delay. The delete, restart and check methods then refer to a timer by that function name, and
 * the ByUserData forms pass the user data along as well.
 */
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

    public void AddTimerCount(uint delay_time, ScriptTable table, string func, uint count_max, object? user_data = null) =>
        Timers.AddTimerCount(delay_time, table, func, count_max, user_data);

    public void AddTimerOne(uint delay_time, ScriptTable table, string func, object? user_data = null) =>
        Timers.AddTimerOne(delay_time, table, func, user_data);

    public void AddTimerRandom(uint delay_time, ScriptTable table, string func, uint random_min, uint random_max, object? user_data = null) =>
        Timers.AddTimerRandom(delay_time, table, func, random_min, random_max, user_data);

    /// <summary>Removes every timer at once.</summary>
    public void DelTimerAll() => Timers.DelTimerAllNow();

    public bool DelTimer(string func) => Timers.DelTimer(func);

    public bool DelTimerByUserData(string func, object? user_data = null) => Timers.DelTimerByUserData(func, user_data);

    public bool ResetStartTimer(string func) => Timers.ResetStartTimer(func);

    public bool ResetStartTimerByUserData(string func, object? user_data = null) => Timers.ResetStartTimerByUserData(func, user_data);

    public bool CheckTimer(string func) => Timers.CheckTimer(func);

    public bool CheckTimerByUserData(string func, object? user_data = null) => Timers.CheckTimerByUserData(func, user_data);
}
