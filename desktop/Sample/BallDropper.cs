/*
 * A repeating timer spawns orange physics balls at random x positions at height Top, and a
 * per-frame sweep destroys those that fall below Bottom. The two halves meet in _balls: the sweep
 * checks only what Drop has added there.
 */
using Engine;

namespace Desktop.Sample;

/// <summary>Drops a ball from the top every so often and removes balls that fell out of view.</summary>
internal sealed class BallDropper : Behaviour
{
    public float Period = 1.2f;
    public float Top = 9f;
    public float Bottom = -12f;

    private readonly List<GameObject> _balls = [];

    protected override void OnStart() => Repeat(nameof(Drop), 0.5f, Period);

    private void Drop()
    {
        GameObject ball = Primitives.Create(PrimitiveShape.Sphere);
        ball.Name = "Ball";
        ball.Transform.Position = new Vector3(Rng.Float(-4f, 4f), Top, 0f);
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        ball.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.95f, 0.6f, 0.15f, 1f);
        SphereCollider sphere = ball.AddComponent<SphereCollider>();
        sphere.Bounciness = 0.6f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        // Balls spawn at z 0 and this keeps collisions from pushing them out of that plane.
        body.Constraints = RigidbodyConstraints.FreezePositionZ;
        _balls.Add(ball);
    }

    protected override void OnUpdate()
    {
        // Runs backwards because RemoveAt shifts later entries down; removing index 2 moves only
        // entries already checked.
        for (int i = _balls.Count - 1; i >= 0; i--)
        {
            if (_balls[i].Transform.Position.y < Bottom)
            {
                Destroy(_balls[i]);
                _balls.RemoveAt(i);
            }
        }
    }
}
