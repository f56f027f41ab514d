/*
 * Gathers values line by line for the material named last, and adds its entry when the next newmtl
 * line or the end of the text closes it. Keywords outside the switch are skipped, and a number
 * that does not parse counts as 0.
 */
using System.Globalization;

namespace Engine.Rendering.Models;

/// <summary>Reads the materials of a Wavefront .mtl file: diffuse colour, opacity and diffuse texture file.</summary>
internal static class MtlReader
{
    public sealed record Entry(string Name, Color Color, string? TextureFile);

    public static List<Entry> Read(TextReader text)
    {
        var entries = new List<Entry>();
        string? name = null;
        Color color = Color.White;
        string? texture = null;

        void Flush()
        {
            // The name stays null until the first newmtl, so values set before it produce no
            // entry.
            if (name is not null) entries.Add(new Entry(name, color, texture));
        }

        while (text.ReadLine() is { } raw)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Keeps inner spaces, so "newmtl Dark Wood" names the material "Dark Wood".
            var rest = line[fields[0].Length..].Trim();
            switch (fields[0])
            {
                case "newmtl":
                    Flush();
                    (name, color, texture) = (rest, Color.White, null);
                    break;
                case "Kd" when fields.Length >= 4:
                    // Carries the alpha over, so opacity read before the colour is not lost.
                    color = new Color(Number(fields[1]), Number(fields[2]), Number(fields[3]), color.a);
                    break;
                case "d" when fields.Length >= 2:
                    color.a = Number(fields[1]);
                    break;
                case "Tr" when fields.Length >= 2:
                    // Tr is the opposite of d: Tr 0.25 gives alpha 0.75.
                    color.a = 1f - Number(fields[1]);
                    break;
                case "map_Kd" when rest.Length > 0:
                    // Options such as "-s 1 1 1" come before the file name, which is the last field.
                    texture = fields[^1];
                    break;
            }
        }
        Flush();
        return entries;
    }

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
}
