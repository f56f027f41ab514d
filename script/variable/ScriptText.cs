using System.Globalization;

namespace Pellar;

/// <summary>Text of host values as scripts see it: invariant culture, general format for floating numbers.</summary>
internal static class ScriptText
{
    /// <summary>A double in the general format with up to 15 significant digits.</summary>
    public static string Of(double value)
    {
        // Integral values below 1E+15 have at most 15 digits and print as plain integers; the integer path is much faster.
        if (Math.Abs(value) < 1e15 && value == Math.Floor(value))
        {
            return ((long)value).ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>A float in the general format with up to 7 significant digits.</summary>
    public static string Of(float value) =>
        value == 0 ? "0" : value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Text of a host value or key: script values print themselves, host null prints as nothing.</summary>
    public static string Of(object? value) => value switch
    {
        null => "",
        string text => text,
        ScriptObject script => script.ToString(),
        double number => Of(number),
        float number => Of(number),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
