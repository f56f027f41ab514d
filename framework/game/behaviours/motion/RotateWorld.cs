namespace Framework.Game.Behaviours;

/// <summary>A <see cref="WorldRotation"/> as scenes place it.</summary>
public sealed class RotateWorld : WorldRotation
{
}
