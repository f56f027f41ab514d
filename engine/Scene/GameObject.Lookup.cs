using Engine.Hosting;

namespace Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// The first active object with the exact name, in hierarchy order. A name with slashes
    /// ("a/b") matches an object whose trailing ancestors carry the leading names; a leading
    /// slash ("/a/b") also requires the first name to be a scene root.
    /// </summary>
    public static GameObject? FindByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        World world = EngineHost.Required.World;
        if (!name.Contains('/'))
        {
            return world.FindByName(name);
        }

        bool fromRoot = name.StartsWith('/');
        string[] names = (fromRoot ? name[1..] : name).Split('/');
        foreach (GameObject node in world.WalkActive())
        {
            if (MatchesPathUpwards(node, names, fromRoot))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public static GameObject? FindByTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        foreach (GameObject node in EngineHost.Required.World.WalkActive())
        {
            if (node.Tag == tag)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public static GameObject[] FindAllByTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return EngineHost.Required.World.WalkActive().Where(node => node.Tag == tag).ToArray();
    }

    /// <summary>
    /// Calls the named method on every behaviour of this object, enabled or not; no receiver is silent.
    /// </summary>
    public void CallByName(string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        ThrowIfDestroyed();
        foreach (Behaviour behaviour in GetComponents<Behaviour>())
        {
            if (!behaviour.IsDestroyed)
            {
                MessageDispatch.Invoke(behaviour, method, argument, requireReceiver: false);
            }
        }
    }

    /// <summary>Calls the named method on every behaviour of this object and of its descendants, inactive ones included.</summary>
    public void CallByNameInTree(string method, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        ThrowIfDestroyed();
        foreach (GameObject node in Transform.WalkSubtree(includeInactive: true).ToArray())
        {
            if (!node.IsDestroyed)
            {
                node.CallByName(method, argument);
            }
        }
    }

    private static bool MatchesPathUpwards(GameObject node, string[] names, bool fromRoot)
    {
        Transform? current = node.Transform;
        for (int i = names.Length - 1; i >= 0; i--)
        {
            if (current is null || current.Name != names[i])
            {
                return false;
            }

            current = current.Parent;
        }

        return !fromRoot || current is null;
    }
}
