using Engine;

namespace Framework.Runtime;

/// <summary>The inactive scene objects of one template name, first in first out.</summary>
public sealed class ObjectPoolNode
{
    public ObjectPoolNode(string name)
    {
        Name = name;
    }

    /// <summary>The pool's key: the template name.</summary>
    public string Name { get; }

    public Queue<GameObject> List { get; } = new();

    /// <summary>The first object that still exists, or null; each destroyed one on the way is logged for <paramref name="operation"/>.</summary>
    internal GameObject? TakeLiving(string operation, string? func)
    {
        while (List.TryDequeue(out GameObject? candidate))
        {
            if (candidate)
            {
                return candidate;
            }
            MyDebug.LogError(RuntimeErrors.PoolObjectGone(operation, Name, func));
        }
        return null;
    }
}
