using Engine;

namespace Desktop.Sample;

/// <summary>Moves its object on a circle around the origin, looking at a point above it.</summary>
internal sealed class CircleAround : Behaviour
{
    public float Radius = 9f;
    public float Height = 4.5f;
    public float DegreesPerSecond = 12f;

    protected override void OnUpdate() => Place(Time.GameTime);

    protected override void OnStart() => Place(0);

    private void Place(float time)
    {
        float angle = (200f + time * DegreesPerSecond) * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(new Vector3(0, 0.8f, 0));
    }
}
