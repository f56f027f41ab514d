using Engine;
using Pellar;

namespace Framework.Host;

/// <summary>Attaching, finding and removing script components; shared by the script host and the component kit.</summary>
internal static class ScriptComponentAttach
{
    /// <summary>
    /// Adds the script component kind <paramref name="kindFor"/> picks and binds the table. The creation and first
    /// enable of the component run before the table is bound, so that first "OnEnable" does not reach the script.
    /// </summary>
    public static ScriptTable? Attach(Script script, GameObject? gameObject, ScriptTable? table, string name, int updateList, Func<ScriptTable, int, Type> kindFor)
    {
        if (gameObject == null || table is null)
        {
            return null;
        }
        Ixo_PellarScriptManager.sTempSet_UpdateManagerUseIndex = updateList;
        try
        {
            var component = (ScriptComponent)gameObject.AddComponent(kindFor(table, updateList));
            component.Initialize(script, table, name);
        }
        finally
        {
            Ixo_PellarScriptManager.sTempSet_UpdateManagerUseIndex = 0;
        }
        return table;
    }

    /// <summary>The first script component on the object, or the first attached under <paramref name="name"/> when one is given.</summary>
    public static ScriptComponent? Find(GameObject? gameObject, string? name)
    {
        if (gameObject == null)
        {
            return null;
        }
        foreach (ScriptComponent component in gameObject.GetComponents<ScriptComponent>())
        {
            if (name is null || component.Name == name)
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>Destroys the component at the end of the frame; gives its table.</summary>
    public static ScriptTable? Destroy(ScriptComponent? component)
    {
        if (component is null)
        {
            return null;
        }
        EngineObject.Destroy(component);
        return component.Table;
    }
}
