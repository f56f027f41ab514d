namespace Engine;

/// <summary>Two spheres a cloth collides with; only <see cref="First"/> is used when the second is null.</summary>
public sealed class ClothSpherePair
{
    /// <summary>Creates a pair.</summary>
    public ClothSpherePair(SphereCollider? first, SphereCollider? second = null)
    {
        First = first;
        Second = second;
    }

    /// <summary>The first sphere.</summary>
    public SphereCollider? First { get; set; }

    /// <summary>The second sphere, or null.</summary>
    public SphereCollider? Second { get; set; }
}

/// <summary>A net or cloth: it keeps the spheres it reacts to (at most <see cref="MaxSpheres"/> pairs).</summary>
public sealed class Cloth : Component
{
    /// <summary>Largest number of sphere pairs.</summary>
    public const int MaxSpheres = 32;

    private ClothSpherePair[] _spheres = [];

    /// <summary>The sphere pairs; a longer array is cut to <see cref="MaxSpheres"/>.</summary>
    public ClothSpherePair[] SphereColliders
    {
        get => _spheres;
        set => _spheres = value is null ? [] : value.Length > MaxSpheres ? value[..MaxSpheres] : value;
    }

    /// <summary>The first sphere of every pair that has one, for the cloth's collision test.</summary>
    public IEnumerable<SphereCollider> ActiveSpheres => _spheres.Select(p => p.First).OfType<SphereCollider>().Where(s => !s.IsDestroyed && s.IsActiveAndEnabled);
}
