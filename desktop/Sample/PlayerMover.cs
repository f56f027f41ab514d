using Engine;

namespace Desktop.Sample;

/// <summary>
/// Walks the player on the ground: with WASD or the arrow keys relative to the camera, or towards the ground point
/// under a held touch or mouse button. It steers its body's velocity, so pushes from creatures still throw it about.
/// </summary>
internal sealed class PlayerMover : Behaviour
{
    public float Speed = 5f;

    /// <summary>Metres per second² the steering may change the velocity by.</summary>
    public float Acceleration = 25f;

    /// <summary>A held touch or mouse button walks the player; off while the pointer steers the camera.</summary>
    public bool PointerWalks = true;

    private Rigidbody? _body;

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (_body is not { } body)
        {
            return;
        }
        Vector3 wanted = WantedDirection() * Speed;
        Vector3 velocity = body.Velocity;
        var flat = new Vector3(velocity.x, 0f, velocity.z);
        flat = Vector3.MoveTowards(flat, wanted, Acceleration * Time.Delta);
        body.Velocity = new Vector3(flat.x, velocity.y, flat.z);
        if (wanted.SqrMagnitude > 0.01f)
        {
            body.TurnTo(Quaternion.Slerp(body.Rotation, Quaternion.LookRotation(wanted), 10f * Time.Delta));
        }
    }

    private Vector3 WantedDirection()
    {
        float right = Axis(Key.D, Key.RightArrow) - Axis(Key.A, Key.LeftArrow);
        float forward = Axis(Key.W, Key.UpArrow) - Axis(Key.S, Key.DownArrow);
        Camera? camera = Camera.Main;
        if (right != 0f || forward != 0f)
        {
            Vector3 ahead = camera is null ? Vector3.Forward : Flat(camera.Transform.Forward);
            Vector3 side = camera is null ? Vector3.Right : Flat(camera.Transform.Right);
            return (ahead * forward + side * right).Normalized;
        }
        if (!PointerWalks || Input.TouchCount == 0 || camera is null)
        {
            return Vector3.Zero;
        }
        Ray ray = camera.RayThroughScreenPoint(Input.GetTouch(0).Position);
        if (ray.Direction.y > -1e-3f)
        {
            return Vector3.Zero;
        }
        Vector3 ground = ray.Origin + ray.Direction * (-ray.Origin.y / ray.Direction.y);
        Vector3 towards = ground - Transform.Position;
        towards.y = 0f;
        return towards.SqrMagnitude < 0.25f ? Vector3.Zero : towards.Normalized;
    }

    private static float Axis(Key key, Key arrow) => Input.KeyHeld(key) || Input.KeyHeld(arrow) ? 1f : 0f;

    private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).Normalized;
}
