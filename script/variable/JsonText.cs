using System.Text;

namespace Pellar;

/// <summary>Writes nested containers into one builder instead of joining their texts, and quotes strings as JSON requires.</summary>
internal static class JsonText
{
    public static void Append(StringBuilder builder, ScriptObject value)
    {
        switch (value)
        {
            case ScriptArray array:
                array.AppendJson(builder);
                break;
            case ScriptTable table:
                table.AppendJson(builder);
                break;
            case ScriptString text:
                AppendQuoted(builder, text.Value);
                break;
            default:
                builder.Append(value.ToJson());
                break;
        }
    }

    /// <summary>The text in double quotes, escaped as JSON requires.</summary>
    public static string Quote(string text) =>
        NeedsEscape(text) < 0 ? string.Concat("\"", text, "\"") : AppendQuoted(new StringBuilder(text.Length + 8), text).ToString();

    /// <summary>
    /// Appends the text in double quotes with the quote, the backslash and control characters escaped, and a
    /// surrogate without its partner written as its code, so that any text reads back as itself.
    /// </summary>
    public static StringBuilder AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        var start = 0;
        for (var i = NeedsEscape(text); i >= 0 && i < text.Length; i++)
        {
            var c = text[i];
            if (!Escapes(text, i))
            {
                if (char.IsHighSurrogate(c))
                {
                    i++;
                }

                continue;
            }

            builder.Append(text, start, i - start);
            start = i + 1;
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default: builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }

        return builder.Append(text, start, text.Length - start).Append('"');
    }

    // The index of the first character to escape, or -1.
    private static int NeedsEscape(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (Escapes(text, i))
            {
                return i;
            }

            if (char.IsHighSurrogate(text[i]))
            {
                i++;
            }
        }

        return -1;
    }

    // A high surrogate is kept when a low one follows it; the caller then steps over the pair.
    private static bool Escapes(string text, int i)
    {
        var c = text[i];
        return c is '"' or '\\' or < ' '
            || (char.IsHighSurrogate(c) && (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])))
            || char.IsLowSurrogate(c);
    }
}
