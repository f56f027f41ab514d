namespace Framework.Game.Behaviours;

/// <summary>Class-wide shortcut to the last started prize wheel.</summary>
public static class sTurnWheel
{
    public static Ixo_TurnWheel? obj;

    /// <summary>Hands a nine-symbol result to the wheel; nothing without one.</summary>
    public static void TurnStop2(byte arge_0, byte arge_1, byte arge_2, byte arge_3, byte arge_4, byte arge_5, byte arge_6, byte arge_7, byte arge_8) =>
        obj?.TurnStop2(arge_0, arge_1, arge_2, arge_3, arge_4, arge_5, arge_6, arge_7, arge_8);
}
