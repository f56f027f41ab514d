namespace Framework.Game.Behaviours;

/// <summary>A <see cref="FingerOrbit"/> as scenes place it.</summary>
public sealed class FingerControll : FingerOrbit
{
}
