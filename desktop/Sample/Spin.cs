using Engine;

namespace Desktop.Sample;

/// <summary>Turns its object about the world's up axis.</summary>
internal sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 40f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.Delta, 0), local: false);
}
