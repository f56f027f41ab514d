using System.Globalization;
using System.Text;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Serialize;

public static partial class PellarMaker
{
    /// <summary>The highest line <see cref="DeserializeToString"/> lays out, so a corrupt line number cannot exhaust memory.</summary>
    internal const int MaxTextLine = 1 << 20;

    /// <summary>Reads a serialized token list. Tokens get the line in force and column 0; kinds without payload get their name as lexeme.</summary>
    /// <exception cref="LexerException">The bytes end early or hold an unknown number form.</exception>
    public static List<Token> Deserialize(byte[] bytes)
    {
        var reader = new TokenRecordReader(bytes);
        int count = reader.ReadHeader();
        // Every record takes at least one byte, so a corrupt count cannot reserve more than the buffer holds.
        var tokens = new List<Token>(Math.Clamp(count, 0, bytes.Length));
        for (int i = 0; i < count; i++)
        {
            TokenRecord record = reader.ReadRecord();
            // Token takes a line counted from 0.
            tokens.Add(new Token(record.Kind, record.Payload ?? record.Kind.ToString(), record.Line - 1, 0));
        }
        return tokens;
    }

    /// <summary>Turns a serialized token list back into approximate source text, one blank after each token, on the tokens' lines.</summary>
    /// <exception cref="LexerException">The bytes end early, hold an unknown number form or a line beyond <see cref="MaxTextLine"/>.</exception>
    public static string DeserializeToString(byte[] bytes)
    {
        var reader = new TokenRecordReader(bytes);
        int count = reader.ReadHeader();
        var text = new StringBuilder();
        int lineBreaks = 0;
        for (int i = 0; i < count; i++)
        {
            TokenRecord record = reader.ReadRecord();
            if (record.AnnouncedLine is int line)
            {
                if (line > MaxTextLine)
                {
                    throw new LexerException("Token buffer announces line " + line + ", beyond the last line " + MaxTextLine + " laid out as text.");
                }
                for (; lineBreaks < line - 1; lineBreaks++)
                {
                    text.Append('\n');
                }
            }
            string tokenText = TokenSourceText(record);
            lineBreaks += tokenText.AsSpan().Count('\n');
            text.Append(tokenText).Append(' ');
        }
        return text.ToString();
    }

    private static string TokenSourceText(TokenRecord record) => record.Payload switch
    {
        bool value => value ? "true" : "false",
        double value => value.ToString("G15", CultureInfo.InvariantCulture),
        long value => value.ToString(CultureInfo.InvariantCulture) + "L",
        string value when record.Kind == TokenType.String => "\"" + value.Replace("\n", "\\n") + "\"",
        string value when record.Kind == TokenType.SimpleString => "@\"" + value + "\"",
        string value => value,
        _ => GetTokenString(record.Kind),
    };
}
