namespace Framework.Game.Behaviours;

/// <summary>A <see cref="FingerOrbit"/> as the framework places it.</summary>
public sealed class Ixo_FingerControll : FingerOrbit
{
}
