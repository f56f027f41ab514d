namespace Engine;

/// <summary>The base of collision shapes attached to scene objects.</summary>
public abstract class Collider : Component
{
    /// <summary>Enabled colliders on active objects take part in contacts and ray casts.</summary>
    public bool Enabled
    {
        get => EnabledCore;
        set => EnabledCore = value;
    }

    /// <summary>A trigger reports overlaps and has no collision response.</summary>
    public bool IsTrigger { get; set; }
}
