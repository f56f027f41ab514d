using Engine;

namespace Framework.Game.Behaviours;

/// <summary>The ambient colours the graphics control steps through, by index.</summary>
public static class AmbientColors
{
    public const int Count = 7;

    private static readonly (string Name, Color Colour)[] s_table =
    [
        ("green", Color.Green / 4f),
        ("yellow", Color.Yellow / 4f),
        ("gray", Color.Grey / 4f),
        ("magenta", Color.Magenta / 2f),
        ("blue", Color.Blue),
        ("black", Color.Black),
        ("red", Color.Red / 2f),
    ];

    /// <summary>The colour of <paramref name="index"/> (0 to 6).</summary>
    public static Color Colour(int index) => s_table[index].Colour;

    /// <summary>The name of <paramref name="index"/>; an index outside the table shows as its number.</summary>
    public static string Name(int index) =>
        (uint)index < Count ? s_table[index].Name : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The index after <paramref name="index"/>; past 6 (or from an index outside the table) it wraps to 0.</summary>
    public static int Next(int index) => (uint)(index + 1) >= Count ? 0 : index + 1;
}
