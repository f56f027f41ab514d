using Engine;
using Framework.Runtime;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The suffix the engine gives to copies made from a template.</summary>
    public const string CloneSuffix = "(Clone)";

    /// <summary>The scene object under which panels are looked up.</summary>
    public const string UiRootName = "UI Root";

    /// <summary>A new empty scene object of that name.</summary>
    public GameObject CreateEmptyObject(string object_name) => new(object_name);

    /// <summary>The object of that name, else the copy of that name; null after a logged failure.</summary>
    public GameObject? GetSceneObject(string object_name)
    {
        if (FindWithClone(object_name) is { } found)
        {
            return found;
        }
        MyDebug.LogError("GetSceneObject   Failed, object_name= " + object_name);
        return null;
    }

    /// <summary>The parent by name (no copy retry), then the child by path under it.</summary>
    public GameObject? GetSceneObject(string parent_object_name, string child_object_name)
    {
        if (GameObject.FindByName(parent_object_name)?.Transform.FindPath(child_object_name) is { } child)
        {
            return child.GameObject;
        }
        MyDebug.LogError("GetSceneObject   #2   Failed, parent_object_name= " + parent_object_name + ", child_object_name= " + child_object_name);
        return null;
    }

    /// <summary>The object at the path below the target, or null.</summary>
    public GameObject? GetSceneObjectTarget(GameObject target, string object_name) => target.Transform.FindPath(object_name)?.GameObject;

    /// <summary>The object's child at the index.</summary>
    public GameObject GetChildSceneObject(GameObject obj, int index) => obj.Transform.GetChild(index).GameObject;

    /// <summary>The panel of that path under "UI Root" (or its copy); null after a logged failure.</summary>
    public GameObject? FindPanel(string object_name) => FindPanelPath(object_name, nameof(FindPanel))?.GameObject;

    /// <summary>As `FindPanel`, giving the transform.</summary>
    public Transform? FindPanelTransform(string object_name) => FindPanelPath(object_name, nameof(FindPanelTransform));

    /// <summary>Shows or hides a panel found as `FindPanel` finds it.</summary>
    public void SetPanel(string object_name, bool active_flag) => FindPanel(object_name)?.SetActive(active_flag);

    /// <summary>The child of a panel by path; null after a logged failure.</summary>
    public GameObject? FindPanelChild(string object_name, string child_object_name) =>
        FindPanelChildPath(object_name, child_object_name, nameof(FindPanelChild))?.GameObject;

    /// <summary>As `FindPanelChild`, giving the transform.</summary>
    public Transform? FindPanelChildTransform(string object_name, string child_object_name) =>
        FindPanelChildPath(object_name, child_object_name, nameof(FindPanelChildTransform));

    /// <summary>Shows or hides a panel's child found as `FindPanelChild` finds it.</summary>
    public void SetPanelChild(string object_name, string child_object_name, bool active_flag) =>
        FindPanelChild(object_name, child_object_name)?.SetActive(active_flag);

    /// <summary>The object of that name, else of that name with the copy suffix; null without a log line.</summary>
    internal static GameObject? FindWithClone(string object_name) =>
        GameObject.FindByName(object_name) ?? GameObject.FindByName(object_name + CloneSuffix);

    /// <summary>The path under <paramref name="parent"/>, else the path with the copy suffix.</summary>
    internal static Transform? FindPathWithClone(Transform parent, string path) =>
        parent.FindPath(path) ?? parent.FindPath(path + CloneSuffix);

    private static Transform? FindPanelPath(string object_name, string operation)
    {
        if (GameObject.FindByName(UiRootName) is not { } root)
        {
            MyDebug.LogError(operation + "   Failed, parent is null, object_name= " + object_name);
            return null;
        }
        if (FindPathWithClone(root.Transform, object_name) is { } panel)
        {
            return panel;
        }
        MyDebug.LogError(operation + "   Failed, object_name= " + object_name);
        return null;
    }

    private static Transform? FindPanelChildPath(string object_name, string child_object_name, string operation)
    {
        if (FindPanelPath(object_name, nameof(FindPanel))?.FindPath(child_object_name) is { } child)
        {
            return child;
        }
        MyDebug.LogError(operation + "   Failed, child_object_name= " + child_object_name);
        return null;
    }
}
