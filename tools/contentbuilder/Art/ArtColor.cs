/*
 * Turns a hex colour string into an SKColor, or throws a FormatException that starts with the
 * caller's location text.
 */
using System.Globalization;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Colours written as <c>#rgb</c>, <c>#rrggbb</c> or <c>#rrggbbaa</c>.</summary>
public static class ArtColor
{
    public static SKColor Parse(string text, string where)
    {
        string hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length == 3)
        {
            // Doubles each digit, so "1af" becomes "11aaff".
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        }
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            throw new FormatException($"{where}: '{text}' is not a colour (#rgb, #rrggbb or #rrggbbaa).");
        }
        // Six digits give an opaque colour. With eight, alpha is the lowest byte: "#ff000080" is
        // red at alpha 0x80.
        return hex.Length == 6
            ? new SKColor((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
