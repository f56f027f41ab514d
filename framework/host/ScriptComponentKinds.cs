using Framework.Runtime;
using Pellar;

namespace Framework.Host;

/// <summary>Which script component kind a table gets.</summary>
internal static class ScriptComponentKinds
{
    /// <summary>
    /// An updating kind for the attach's update list when the table has "OnUpdate", the touch kind when it has only
    /// "OnTouch", else the plain kind.
    /// </summary>
    public static Type For(ScriptTable table, int updateList) =>
        table.HasValue(ScriptCallbacks.OnUpdate)
            ? updateList switch
            {
                1 => typeof(RealTime_1_ScriptUpdateComponent),
                2 => typeof(RealTime_2_ScriptUpdateComponent),
                _ => typeof(ScriptUpdateComponent),
            }
            : table.HasValue(ScriptCallbacks.OnTouch) ? typeof(ScriptUpdateTouchComponent) : typeof(ScriptComponent);
}
