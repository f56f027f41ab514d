using Engine;
using Framework.Runtime;
using Pellar;
using PellarDelegate;

namespace Framework.Host;

/// <summary>
/// The component kit's own script manager: a second engine, separate from the game's script host, that runs
/// scripts shipped as built-in text resources under "Scripts/".
/// </summary>
public sealed class ScriptManager
{
    /// <summary>The manager once created.</summary>
    internal static ScriptManager? instance;

    public readonly Script m_Script;

    private ScriptManager()
    {
        PellarDelegateFactory.Initialize();
        HostDelegateTypes.Register();
        m_Script = new Script();
        m_Script.LoadLibrary();
        ScriptTypeAssemblies.PushInto(m_Script);
        m_Script.SetObject("print", new ScriptPrint());
        m_Script.SetObject("loadfile", new ScriptLoadScript(m_Script));
    }

    /// <summary>The manager, created on first use.</summary>
    public static ScriptManager GetInstance() => instance ??= new ScriptManager();

    public Script GetScript() => m_Script;

    public string GetStackInfo() => m_Script?.GetStackInfo() ?? "";

    /// <summary>Publishes the launcher's objects as the global table <c>objs</c>, then runs the script "main".</summary>
    public void Start(IEnumerable<ScriptLaunch.Value> values)
    {
        ScriptTable objs = m_Script.CreateTable();
        foreach (ScriptLaunch.Value value in values)
        {
            objs.SetValue(value.name, m_Script.CreateObject(value.obj));
        }
        m_Script.SetObjectInternal("objs", objs);
        LoadFile("main");
    }

    /// <summary>Runs the built-in text "Scripts/" + <paramref name="file"/> under that source name; a missing one is logged and gives null.</summary>
    public ScriptObject? LoadFile(string file)
    {
        if (BuiltInScripts.Read("Scripts/" + file) is not { } bytes)
        {
            Log.Error("找不到File : " + file);
            return null;
        }
        return m_Script.LoadBuffer(file, bytes);
    }

    public ScriptTable? AddComponent(Component? component, string? name) =>
        component == null || string.IsNullOrEmpty(name) ? null : AddComponent(component.GameObject, name);

    public ScriptTable? AddComponent(GameObject? gameObject, string? name) =>
        gameObject == null || string.IsNullOrEmpty(name) || m_Script.GetValue(name) is not ScriptTable table ? null : Attach(gameObject, table, name);

    public ScriptTable? AddComponent(Component? component, ScriptTable? table) =>
        component == null ? null : Attach(component.GameObject, table, "");

    public ScriptTable? AddComponent(GameObject? gameObject, ScriptTable? script_table) => Attach(gameObject, script_table, "");

    public ScriptTable? AddComponent(Component? component, ScriptTable? table, string name) =>
        component == null ? null : Attach(component.GameObject, table, name);

    public ScriptTable? AddComponent(GameObject? gameObject, ScriptTable? table, string name) => Attach(gameObject, table, name);

    public ScriptTable? GetComponent(Component? component) => component == null ? null : GetComponent(component.GameObject);

    public ScriptTable? GetComponent(GameObject? gameObject) => ScriptComponentAttach.Find(gameObject, null)?.Table;

    public ScriptTable? GetComponent(Component? component, string name) => component == null ? null : GetComponent(component.GameObject, name);

    public ScriptTable? GetComponent(GameObject? gameObject, string name) => ScriptComponentAttach.Find(gameObject, name)?.Table;

    public ScriptTable? DelComponent(Component? component) => component == null ? null : DelComponent(component.GameObject);

    public ScriptTable? DelComponent(GameObject? gameObject) => ScriptComponentAttach.Destroy(ScriptComponentAttach.Find(gameObject, null));

    public ScriptTable? DelComponent(Component? component, string name) => component == null ? null : DelComponent(component.GameObject, name);

    public ScriptTable? DelComponent(GameObject? gameObject, string name) => ScriptComponentAttach.Destroy(ScriptComponentAttach.Find(gameObject, name));

    private ScriptTable? Attach(GameObject? gameObject, ScriptTable? table, string name) =>
        ScriptComponentAttach.Attach(m_Script, gameObject, table, name, 0, KindFor);

    /// <summary>The kit updates a table with "OnUpdate" or "OnFixedUpdate"; it has no touch kind.</summary>
    private static Type KindFor(ScriptTable table, int updateList) =>
        table.HasValue(ScriptCallbacks.OnUpdate) || table.HasValue(ScriptCallbacks.OnFixedUpdate) ? typeof(ScriptUpdateComponent) : typeof(ScriptComponent);
}
