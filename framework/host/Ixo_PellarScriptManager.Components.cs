using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public partial class Ixo_PellarScriptManager
{
    /// <summary>Attaches the global table <paramref name="name"/> to the component's object under that name.</summary>
    public ScriptTable? AddComponent(Component? component, string? name) =>
        component == null || string.IsNullOrEmpty(name) ? null : AddComponent(component.GameObject, name);

    /// <summary>Attaches the global table <paramref name="name"/> to the object under that name; null when the global is no table.</summary>
    public ScriptTable? AddComponent(GameObject? gameObject, string? name) =>
        gameObject == null || string.IsNullOrEmpty(name) || sScript.GetValue(name) is not ScriptTable table
            ? null
            : Attach(gameObject, table, name, 0);

    public ScriptTable? AddComponent(Component? component, ScriptTable? table) =>
        component == null || table is null ? null : Attach(component.GameObject, table, "", 0);

    /// <summary>Attaches the table under an empty name; a missing object or table is logged.</summary>
    public ScriptTable? AddComponent(GameObject? gameObject, ScriptTable? script_table)
    {
        if (gameObject == null)
        {
            MyDebug.LogError("AddComponent   ERROR : gameObject= null");
            return null;
        }
        if (script_table is null)
        {
            MyDebug.LogError("AddComponent   ERROR : script_table= null");
            return null;
        }
        return Attach(gameObject, script_table, "", 0);
    }

    public ScriptTable? AddComponent(Component? component, ScriptTable? table, string name) =>
        component == null || table is null ? null : Attach(component.GameObject, table, name, 0);

    /// <summary>Attaches the table to the object under <paramref name="name"/>; updating tables go to update list 0.</summary>
    public ScriptTable? AddComponent(GameObject? gameObject, ScriptTable? table, string name) => Attach(gameObject, table, name, 0);

    /// <summary>As <see cref="AddComponent(GameObject?, ScriptTable?, string)"/>, updating in list 1.</summary>
    public ScriptTable? AddComponentRealTime_1(GameObject? gameObject, ScriptTable? table, string name) => Attach(gameObject, table, name, 1);

    /// <summary>As <see cref="AddComponent(GameObject?, ScriptTable?, string)"/>, updating in list 2.</summary>
    public ScriptTable? AddComponentRealTime_2(GameObject? gameObject, ScriptTable? table, string name) => Attach(gameObject, table, name, 2);

    /// <summary>The table of the first script component on the component's object.</summary>
    public ScriptTable? GetComponent(Component? component) => component == null ? null : GetComponent(component.GameObject);

    /// <summary>The table of the first script component of any kind on the object.</summary>
    public ScriptTable? GetComponent(GameObject? gameObject) => FindScriptComponent(gameObject, null)?.Table;

    public ScriptTable? GetComponent(Component? component, string name) => component == null ? null : GetComponent(component.GameObject, name);

    /// <summary>The table of the first script component on the object attached under <paramref name="name"/>.</summary>
    public ScriptTable? GetComponent(GameObject? gameObject, string name) => FindScriptComponent(gameObject, name)?.Table;

    public ScriptTable? DelComponent(Component? component) => component == null ? null : DelComponent(component.GameObject);

    /// <summary>Destroys the first script component on the object; gives its table.</summary>
    public ScriptTable? DelComponent(GameObject? gameObject) => Destroy(FindScriptComponent(gameObject, null));

    public ScriptTable? DelComponent(Component? component, string name) => component == null ? null : DelComponent(component.GameObject, name);

    /// <summary>Destroys the first script component attached under <paramref name="name"/>; gives its table.</summary>
    public ScriptTable? DelComponent(GameObject? gameObject, string name) => Destroy(FindScriptComponent(gameObject, name));

    internal static ScriptTable? Attach(GameObject? gameObject, ScriptTable? table, string name, int updateList) =>
        ScriptComponentAttach.Attach(sScript, gameObject, table, name, updateList, ScriptComponentKinds.For);

    private static ScriptComponent? FindScriptComponent(GameObject? gameObject, string? name) => ScriptComponentAttach.Find(gameObject, name);

    private static ScriptTable? Destroy(ScriptComponent? component) => ScriptComponentAttach.Destroy(component);
}
