using Engine;

namespace Framework.Game.Basketball;

/// <summary>The free-flight path the aiming dots show.</summary>
public static class Trajectory
{
    /// <summary>Seconds between two dots; the first dot is one step after the launch.</summary>
    public const float DotTimeStep = 0.05f;

    /// <summary>Flight time of dot <paramref name="index"/>.</summary>
    public static float TimeOfDot(int index) => DotTimeStep * (index + 1);

    /// <summary>Position at <paramref name="t"/> seconds after leaving <paramref name="start"/> with <paramref name="velocity"/>, under gravity <paramref name="g"/>.</summary>
    public static Vector3 PointAt(Vector3 start, Vector3 velocity, float g, float t)
    {
        float speed = MathX.Sqrt(velocity.x * velocity.x + velocity.y * velocity.y);
        float angle = MathX.Atan2(velocity.y, velocity.x);
        return new Vector3(
            start.x + speed * t * MathX.Cos(angle),
            start.y + speed * t * MathX.Sin(angle) - 0.5f * g * t * t,
            0f);
    }

    /// <summary>Heading in degrees about z of the flight at <paramref name="t"/>.</summary>
    public static float HeadingAt(Vector3 velocity, float g, float t) =>
        MathX.Atan2(velocity.y - g * t, velocity.x) * MathX.Rad2Deg;
}
