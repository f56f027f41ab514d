namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceKind)"/> applies its vector.</summary>
public enum ForceKind
{
    /// <summary>A continuous force in newtons, accumulated until the next physics step and applied during it.</summary>
    Force,
    /// <summary>A change of momentum in newton-seconds, applied at once: velocity changes by impulse ÷ mass.</summary>
    Impulse,
    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,
    /// <summary>No motion along world x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No motion along world y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No motion along world z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No rotation about world x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No rotation about world y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No rotation about world z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No motion along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No rotation about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor rotation.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
