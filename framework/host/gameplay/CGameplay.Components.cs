using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The component of that short type name on the object found as <see cref="GetSceneObject(string)"/> finds it.</summary>
    public Component? GetComponent(string object_name, string component_name)
    {
        // A missing object and a missing component both fall through to the same log line and
        // null.
        if (FindWithClone(object_name)?.GetComponent(component_name) is { } component)
        {
            return component;
        }
        MyDebug.LogError("GetComponent   Failed, object_name= " + object_name + ", component_name= " + component_name);
        return null;
    }

    /// <summary>The object's component of that short type name, or null.</summary>
    public Component? GetComponent(GameObject obj, string component_name) => obj.GetComponent(component_name);

    /// <summary>The parent by name, the child by path (or its copy), then the component; a missing parent fails the call.</summary>
    public Component? GetComponent_Child(string parent_name, string object_name, string component_name)
    {
        // Just the child lookup falls back to a copy; the parent must carry the exact name. A
        // missing parent throws, whereas a missing child or component is logged and gives null.
        GameObject parent = GameObject.FindByName(parent_name)
            ?? throw new InvalidOperationException("GetComponent_Child   the parent does not exist, parent_name= " + parent_name);
        if (FindPathWithClone(parent.Transform, object_name)?.GetComponent(component_name) is { } component)
        {
            return component;
        }
        MyDebug.LogError("GetComponent_Child   Failed, parent_name= " + parent_name + ", object_name= " + object_name + ", component_name= " + component_name);
        return null;
    }

    /// <summary>The component of that type name on the object at the path below the parent; null after a logged failure.</summary>
    public Component? GetComponent_Child2(GameObject obj_parent, string object_name, string component_name)
    {
        // Uses the plain path without the fallback to a copy that GetComponent_Child has.
        if (obj_parent.Transform.FindPath(object_name)?.GetComponent(component_name) is { } component)
        {
            return component;
        }
        MyDebug.LogError("GetComponent_Child2   Failed, object_name= " + object_name + ", component_name= " + component_name);
        return null;
    }

    /// <summary>The object's component of that short or full type name, or null.</summary>
    public Component? GetComponentEx(GameObject obj, string component_name) => obj.GetComponent(HostTypeNames.Resolve(component_name));

    /// <summary>The first active object at or below the object with a component of that type name, or null.</summary>
    public GameObject? GetSceneObjectInChildren(GameObject obj, string component_name) =>
        obj.FindInSubtree(HostTypeNames.Resolve(component_name), includeInactive: false)?.GameObject;

    /// <summary>Adds the component of that short or full type name.</summary>
    public Component AddComponent(GameObject obj, string component_name) => obj.AddComponent(HostTypeNames.Resolve(component_name));

    /// <summary>Removes the component of that type name at the end of the frame; false when the object has none.</summary>
    public bool DelComponent(GameObject obj, string component_name)
    {
        if (GetComponentEx(obj, component_name) is not { } component)
        {
            return false;
        }
        EngineObject.Destroy(component);
        return true;
    }

    /// <summary>The object's component of that type name, added when it has none.</summary>
    public Component GetAddComponent(GameObject obj, string component_name) =>
        obj.GetComponent(component_name) ?? obj.AddComponent(HostTypeNames.Resolve(component_name));

    /// <summary>The object's script component of that name, or null.</summary>
    public ScriptComponent? GetScriptComponent(GameObject obj, string script_name) => ScriptComponentAttach.Find(obj, script_name);

    /// <summary>The table of the object's script component of that name, or null.</summary>
    public ScriptTable? GetScriptComponentTable(GameObject obj, string script_name) => GetScriptComponent(obj, script_name)?.Table;

    /// <summary>Whether the object has a script component of that name.</summary>
    public bool CheckPellarComponent(GameObject obj, string name) => ScriptComponentAttach.Find(obj, name) is not null;

    /// <summary>The table of the object's script component of that name, or null.</summary>
    public ScriptTable? GetPellarComponent(GameObject? obj, string name) => obj == null ? null : GetScriptComponentTable(obj, name);

    /// <summary>Enables or disables the object's script component of that name; false when it has none.</summary>
    public bool EnabledPellarComponent(GameObject obj, string name, bool enabled_flag)
    {
        if (ScriptComponentAttach.Find(obj, name) is not { } component)
        {
            return false;
        }
        component.Enabled = enabled_flag;
        return true;
    }

    /// <summary>Calls the table's function with every object below <paramref name="obj"/> that has a mesh renderer, last child first, depth first.</summary>
    public void AddPellarScript_Child(GameObject obj, ScriptTable table, string func_name)
    {
        Transform parent = obj.Transform;
        // Counting down keeps the remaining indices valid if the called function removes the child
        // it was given: with three children the order is 2, 1, 0, and losing 2 does not move 1 or
        // 0.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (child.GetComponent<MeshRenderer>() is not null)
            {
                Ixo_PellarScriptManager.sCallPellarScript(table, func_name, child);
            }
            // Descends even when the child has no mesh renderer, since objects below it may have
            // one. The starting object itself is not passed to the function.
            AddPellarScript_Child(child, table, func_name);
        }
    }

    /// <summary>Removes the first script component at or below the object after the seconds; false when there is none.</summary>
    public bool DelPellarScript(GameObject obj, float second) => DestroyFirstScript(obj, null, second);

    /// <summary>Removes the first script component of that name at or below the object after the seconds; false when there is none.</summary>
    public bool DelPellarScriptEx(GameObject obj, string dest_name, float second) => DestroyFirstScript(obj, dest_name, second);

    /// <summary>Sets an integer parameter of the object's animator, when it has one.</summary>
    public void SetAnimatorInteger(GameObject obj, string param_name, int ani_index) => obj.GetComponent<Animator>()?.SetInt(param_name, ani_index);

    private static bool DestroyFirstScript(GameObject obj, string? name, float second)
    {
        foreach (ScriptComponent component in obj.FindAllInSubtree<ScriptComponent>(includeInactive: false))
        {
            if (name is null || component.Name == name)
            {
                EngineObject.Destroy(component, second);
                // Stops at the first match, so further scripts of the same name stay and need
                // another call.
                return true;
            }
        }
        return false;
    }
}
