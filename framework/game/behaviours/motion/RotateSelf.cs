namespace Framework.Game.Behaviours;

/// <summary>A <see cref="SelfRotation"/> as scenes place it.</summary>
public sealed class RotateSelf : SelfRotation
{
}
