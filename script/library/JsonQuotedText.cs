using System.Globalization;

namespace Pellar.Library;

/// <summary>
/// Reads a quoted JSON string from the raw text of an already validated document. Used only for strings that the
/// platform's reader refuses to give out: escapes of unpaired surrogates, which a script text can hold.
/// </summary>
internal static class JsonQuotedText
{
    /// <summary>The text of the string that starts with the quote at the beginning of <paramref name="raw"/>.</summary>
    public static string Unescape(ReadOnlySpan<char> raw)
    {
        var builder = TextBuilderCache.Acquire();
        for (var i = 1; raw[i] != '"'; i++)
        {
            if (raw[i] != '\\')
            {
                builder.Append(raw[i]);
                continue;
            }

            i++;
            switch (raw[i])
            {
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    builder.Append((char)ushort.Parse(raw.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: builder.Append(raw[i]); break;
            }
        }

        return TextBuilderCache.Release(builder);
    }
}
