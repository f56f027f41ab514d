namespace Engine;

/// <summary>
/// The velocity that critically damped smoothing carries from frame to frame. A class, so that
/// callers (scripts included) keep one instance and the smoothing updates it in place.
/// </summary>
public sealed class SmoothVelocity
{
    public Vector3 Value { get; set; }

    public void Reset() => Value = Vector3.Zero;
}
