using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>Seconds of game time before <see cref="Destroy"/> and <see cref="DestroyChildAll"/> take effect.</summary>
    public const float DestroyDelay = 0.1f;

    /// <summary>Destroys the object after `DestroyDelay` seconds of game time.</summary>
    public void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // The object still exists until the delay has passed, so lookups made right after this
        // call can still find it.
        EngineObject.Destroy(obj, DestroyDelay);
    }

    /// <summary>Destroys every child of the object after `DestroyDelay` seconds of game time.</summary>
    public void DestroyChildAll(GameObject obj)
    {
        // Destruction is delayed, so the child list does not shrink during the loop. The parent
        // itself stays.
        foreach (Transform child in obj.Transform)
        {
            EngineObject.Destroy(child.GameObject, DestroyDelay);
        }
    }

    /// <summary>Adds timed removal (to the object pool) with its check time.</summary>
    public Ixo_Destroy AddDestroy(GameObject obj, float check_time)
    {
        var destroy = obj.AddComponent<Ixo_Destroy>();
        destroy.SetCheckTime(check_time);
        return destroy;
    }

    /// <summary>Adds removal that fades the object out first, with its check time.</summary>
    public Ixo_DestroyAlpha AddDestroyAlpha(GameObject obj, float check_time)
    {
        var destroy = obj.AddComponent<Ixo_DestroyAlpha>();
        destroy.SetCheckTime(check_time);
        return destroy;
    }

    /// <summary>Adds the green-tinted fading removal, with its check time.</summary>
    public Ixo_DestroyAlphaGreen AddDestroyAlphaGreen(GameObject obj, float check_time)
    {
        var destroy = obj.AddComponent<Ixo_DestroyAlphaGreen>();
        destroy.SetCheckTime(check_time);
        return destroy;
    }

    /// <summary>The object's first ordered removal, or a new one with the check time; an existing one keeps its own.</summary>
    public Ixo_DestroyOrder1 AddDestroyOrder1(GameObject obj, float check_time) => GetOrAddOrdered<Ixo_DestroyOrder1>(obj, check_time);

    /// <summary>The object's second ordered removal, or a new one with the check time; an existing one keeps its own.</summary>
    public Ixo_DestroyOrder2 AddDestroyOrder2(GameObject obj, float check_time) => GetOrAddOrdered<Ixo_DestroyOrder2>(obj, check_time);

    /// <summary>Does nothing and gives null (kept for old scripts).</summary>
    public object? AddDestroyOrder3(GameObject obj, float check_time) => null;

    /// <summary>Does nothing and gives null (kept for old scripts).</summary>
    public object? AddDestroyOrder4(GameObject obj, float check_time) => null;

    /// <summary>Hands the object to the object pool instead of destroying it.</summary>
    public void Destroy_AddObjectPool(GameObject obj) => Pool().Add(obj);

    /// <summary>Hands the folder's children to the object pool, first child first, until none is left.</summary>
    public void Destroy_FolderAddObjectPool(GameObject obj_folder)
    {
        Ixo_ObjectPool pool = Pool();
        Transform folder = obj_folder.Transform;
        // The loop relies on the pool moving each child out of the folder, which brings the next
        // one to index 0.
        while (folder.ChildCount > 0)
        {
            int before = folder.ChildCount;
            pool.Add(folder.GetChild(0).GameObject);
            // Guards against an endless loop: with 3 children the count must drop to 2 after Add,
            // and if it is still 3 the method throws. Children handed over earlier remain with the
            // pool.
            if (folder.ChildCount >= before)
            {
                throw new InvalidOperationException("Destroy_FolderAddObjectPool   the pool left the child in the folder, obj_folder= " + obj_folder.Name);
            }
        }
    }

    private static T GetOrAddOrdered<T>(GameObject obj, float check_time) where T : Ixo_DestroyOrderBase<T>
    {
        // An existing component is returned before check_time is used, so the argument counts just
        // for a new one.
        if (obj.GetComponent<T>() is { } existing)
        {
            return existing;
        }
        var added = obj.AddComponent<T>();
        added.CheckTime = check_time;
        return added;
    }

    /// <summary>
    /// Checks for null and then for an instance the engine has destroyed, so both cases end in the
    /// same clear exception.
    /// </summary>
    private static Ixo_ObjectPool Pool() =>
        Ixo_ObjectPool.sInstance is { } pool && pool ? pool : throw new InvalidOperationException("no object pool in the scene");
}
