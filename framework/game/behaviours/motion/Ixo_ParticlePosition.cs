/*
 * Derives the height afresh from game time each frame, so it depends on the clock and not on the
 * previous height.
 */
using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Bobs an effect up and down on a cosine at a fixed depth of −500.</summary>
public sealed class Ixo_ParticlePosition : Behaviour
{
    public const float Depth = -500f;

    public float Speed = 100f;
    public float Radius = 130f;
    public Vector3 Center = Vector3.Zero;
    public float CenterOffsetX;
    public float CenterOffsetY = -50f;
    public float Division = 1f;

    protected override void OnCreate()
    {
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.x, local.y, Depth);
    }

    protected override void OnUpdate()
    {
        // Default Speed gives 20 radians per unit of game time; the default radius and offsets
        // swing local y between -180 and 80.
        float theta = Speed * Time.GameTime / 5f;
        Transform.LocalPosition = new Vector3(
            Transform.Position.x + CenterOffsetX,
            Center.y + Radius * MathF.Cos(theta) / Division + CenterOffsetY,
            Depth);
    }
}
