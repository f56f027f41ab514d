using Engine;
using Framework.Runtime;
using Pellar;
using Pellar.Userdata;

namespace Framework.Host;

/// <summary>
/// A component whose callbacks are the functions of a script table. The table gets the scene object, its
/// transform and the component itself, plus the named children of its <c>ChildNodes</c>; the component then
/// calls the table's "OnAwake", "OnStart", "OnEnable", "OnDisable" and "OnCollisionEnter". A failing script
/// function is logged and never stops the caller.
/// </summary>
public class ScriptComponent : ScriptComponentBase
{
    /// <summary>The name given at attach time.</summary>
    public new string Name = "";

    public Script? m_Script;

    /// <summary>The start callback has run; update passes reach the table only after it, as engine updates do.</summary>
    protected bool HasStarted { get; private set; }

    /// <summary>The script object; set by <see cref="Initialize"/>.</summary>
    public ScriptTable? Table { get; private set; }

    /// <summary>The component has been destroyed.</summary>
    public bool IsDestroy { get; private set; }

    /// <summary>Binds the table: writes <c>gameObject</c>, <c>transform</c> and <c>com</c>, resolves <c>ChildNodes</c> and calls "OnAwake".</summary>
    public void Initialize(Script script, ScriptTable table, string name)
    {
        Name = name;
        m_Script = script;
        Table = table;
        table.SetValue("gameObject", script.CreateObject(GameObject));
        table.SetValue("transform", script.CreateObject(Transform));
        table.SetValue("com", script.CreateObject(this));
        if (table.GetValue("ChildNodes") is ScriptTable objects)
        {
            FindChild(objects);
        }
        Call(ScriptCallbacks.OnAwake);
    }

    /// <summary>
    /// For each entry of <paramref name="objects"/> (a description with <c>Path</c> and optional type <c>Component</c>),
    /// stores the object at that path under this object, or that object's component of the type, in the table under the same key.
    /// </summary>
    public void FindChild(ScriptTable objects)
    {
        if (Table is null || m_Script is null)
        {
            return;
        }
        foreach (ScriptObject key in objects.GetKeys().ToArray().OfType<ScriptObject>())
        {
            if (objects.GetValue(key) is not ScriptTable description)
            {
                continue;
            }
            string path = description.GetValue("Path") is ScriptString text ? text.Value : "";
            Type? type = (description.GetValue("Component") as ScriptUserdataObjectType)?.Value as Type;
            Transform? found = Transform.FindPath(path);
            object? result = found is null ? null : type is null ? found.GameObject : found.GetComponent(type);
            Table.SetValue(key, m_Script.CreateObject(result));
        }
    }

    /// <summary>Calls the table's function with host values: false when there is none, false after logging a failure, else true.</summary>
    public override bool Call(string func, params object?[] args)
    {
        if (Table is null || !Table.HasValue(func))
        {
            return false;
        }
        try
        {
            Table.GetValue(func).call(args);
            return true;
        }
        catch (Exception exception)
        {
            ScriptErrorLog.Report("ScriptComponent.Call is error func:{0}  {1}{2}", func, m_Script?.GetStackInfo() ?? "", exception, MyDebug.LogError);
            return false;
        }
    }

    /// <summary>Whether the table has the function.</summary>
    public bool CheckCall(string func) => Table is not null && Table.HasValue(func);

    /// <summary>Calls the function named by <paramref name="table"/>'s <c>Func</c> with its <c>Args</c>.</summary>
    public void OnCall(ScriptTable table) => Call(table.GetValue("Func").ToString(), table.GetValue("Args"));

    /// <summary>Wires the object's pointer events: click to "OnClick", press and release to repeated "OnPress" calls.</summary>
    public void CreateButtonEvent() => ScriptButtonEvents.Wire(this);

    /// <summary>One of the repeated "OnPress" calls while the pointer is held.</summary>
    internal void RepeatPress() => Call(ScriptCallbacks.OnPress);

    /// <summary>The update list this kind registers in when enabled, or −1 for none.</summary>
    protected virtual int UpdateListOnEnable(int attachList) => -1;

    protected override void OnCreate() => UpdateManagerUseIndex = UpdateListOnEnable(Ixo_PellarScriptManager.sTempSet_UpdateManagerUseIndex);

    protected override void OnEnabled()
    {
        if (UpdateManagerUseIndex >= 0)
        {
            base.OnEnabled();
        }
        Call(ScriptCallbacks.OnEnable);
    }

    protected override void OnDisabled()
    {
        if (UpdateManagerUseIndex >= 0)
        {
            base.OnDisabled();
        }
        Call(ScriptCallbacks.OnDisable);
    }

    protected override void OnStart()
    {
        HasStarted = true;
        Call(ScriptCallbacks.OnStart);
    }

    protected override void OnContactBegin(Collision collision) => Call(ScriptCallbacks.OnCollisionEnter, collision);

    protected override void OnDestroyed() => IsDestroy = true;
}
