using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Swings a directional light's pitch once a second between −<see cref="RotateXMin"/> and <see cref="RotateXMax"/>,
/// turning the light only while the pitch is below <see cref="RotateXMin"/>.
/// </summary>
public sealed class Ixo_DynamicDirectionalLight : Behaviour
{
    public float RotateX;
    public float RotateXMin = 89f;
    public float RotateXMax = 200f;

    /// <summary>The pitch is falling.</summary>
    public bool SubRotateXFlag;

    /// <summary>Degrees per tick.</summary>
    public float Speed = 0.1f;

    protected override void OnStart() => Repeat(nameof(OnTimer_Rotate), 1f, 1f);

    private void OnTimer_Rotate()
    {
        RotateX += SubRotateXFlag ? -Speed : Speed;
        if (RotateX < -RotateXMin || RotateX > RotateXMax)
        {
            SubRotateXFlag = !(RotateX < -RotateXMin);
        }
        if (RotateX < RotateXMin)
        {
            Transform.Rotation = Quaternion.Euler(RotateX, 0f, 0f);
        }
    }
}
