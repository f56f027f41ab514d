using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, converts to
/// false, and throws <see cref="ObjectDestroyedException"/> from its members (its name stays readable).
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private bool _destroyed;

    protected EngineObject()
    {
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A number unique to this object in the process.</summary>
    public int Id { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Copies an object tree; the copy is named after the source with "(Clone)" appended.</summary>
    public static GameObject Instantiate(GameObject source) => ObjectCopier.Copy(source, null, null, null);

    /// <summary>Copies an object tree under a parent, keeping the source's local pose.</summary>
    public static GameObject Instantiate(GameObject source, Transform? parent) => ObjectCopier.Copy(source, null, null, parent);

    /// <summary>Copies an object tree to a world position and rotation at the scene root.</summary>
    public static GameObject Instantiate(GameObject source, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(source, position, rotation, null);

    /// <summary>Copies an object tree under a parent, at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject source, Vector3 position, Quaternion rotation, Transform? parent) =>
        ObjectCopier.Copy(source, position, rotation, parent);

    /// <summary>
    /// Destroys an object or component at the end of the current frame, or after
    /// <paramref name="delay"/> seconds of game time. Until then it stays alive and can be found.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target._destroyed)
        {
            return;
        }

        EngineHost.Required.World.ScheduleDestroy(target, delay);
    }

    /// <summary>Destroys an object or component at once: disable callbacks, then destroyed callbacks.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (target is null || target._destroyed)
        {
            return;
        }

        EngineHost.Required.World.DestroyNow(target);
    }

    /// <summary>"name (TypeName)", or "null" once destroyed.</summary>
    public override string ToString() => _destroyed ? "null" : $"{Name} ({GetType().Name})";

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object, false for null or a destroyed object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Throws when the object has been destroyed.</summary>
    protected void ThrowIfDestroyed()
    {
        if (_destroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }
}
