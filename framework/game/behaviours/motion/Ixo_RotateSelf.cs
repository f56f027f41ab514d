namespace Framework.Game.Behaviours;

/// <summary>A <see cref="SelfRotation"/> whose x and z angles scripts may set.</summary>
public sealed class Ixo_RotateSelf : SelfRotation
{
    public void SetRotateX(float x) => Rotate.x = x;

    public void SetRotateZ(float z) => Rotate.z = z;
}
