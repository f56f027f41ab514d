namespace Framework.Game.Behaviours;

/// <summary>A <see cref="WorldRotation"/> as the framework places it.</summary>
public sealed class Ixo_RotateWorld : WorldRotation
{
}
