namespace Engine;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics
{
    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Every collider along a ray up to a distance, nearest first; triggers included.</summary>
    public static RayHit[] CastAll(Ray ray, float maxDistance = float.PositiveInfinity) =>
        PhysicsScene.Current?.CastAll(ray, maxDistance) ?? [];

    /// <summary>The nearest collider along a ray, or null.</summary>
    public static RayHit? Cast(Ray ray, float maxDistance = float.PositiveInfinity) =>
        CastAll(ray, maxDistance) is [var first, ..] ? first : null;
}
