using Engine;

namespace Framework.Game.Behaviours;

/// <summary>The left and right turns around the world origin of the rotating behaviours.</summary>
internal static class OriginTurn
{
    /// <summary>The rotation's quaternion y beyond which a left or right turn ends.</summary>
    public const float Limit = 0.25f;

    /// <summary>
    /// Turns about the up axis through the origin, left (+) until the rotation's y exceeds <see cref="Limit"/> or right
    /// (−) until it falls below −<see cref="Limit"/>, clearing the flag then. True when it turned.
    /// </summary>
    public static bool Step(Transform transform, ref bool left, ref bool right, float degrees)
    {
        bool turning = left || right;
        if (left)
        {
            transform.RotateAround(Vector3.Zero, Vector3.Up, degrees);
            left = transform.Rotation.y <= Limit;
        }
        if (right)
        {
            transform.RotateAround(Vector3.Zero, Vector3.Up, -degrees);
            right = transform.Rotation.y >= -Limit;
        }
        return turning;
    }
}
