using System.Text;
using Pellar.Compiler;

namespace Pellar.Serialize;

/// <summary>
/// Stores the token list of a script source as bytes, so a source can ship already lexed, and reads it back.
/// </summary>
/// <remarks>
/// Layout, little-endian: a marker byte 0, the token count (int32), then per token an optional line flag
/// (<see cref="LineFlag"/> and an int32 line, written whenever the line changes), the kind byte and the kind's payload.
/// </remarks>
public static partial class PellarMaker
{
    /// <summary>Announces a line number where a token kind is expected; no kind has this value.</summary>
    public const byte LineFlag = 127;

    internal const byte DoubleForm = 1;
    internal const byte LongForm = 2;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Lexes <paramref name="text"/> and returns its tokens in the serialized form.</summary>
    /// <exception cref="Pellar.Exception.LexerException">The lexer rejects the text.</exception>
    public static byte[] Serialize(string breviary, string text)
    {
        List<Token> tokens = new ScriptLexer(text, breviary).GetTokens();
        if (tokens.Count == 0)
        {
            return [];
        }

        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, s_utf8, leaveOpen: true))
        {
            writer.Write((byte)0);
            writer.Write(tokens.Count);
            int line = 0;
            foreach (Token token in tokens)
            {
                if (token.SourceLine != line)
                {
                    line = token.SourceLine;
                    writer.Write(LineFlag);
                    writer.Write(line);
                }
                writer.Write((byte)token.Type);
                WritePayload(writer, token);
            }
        }
        return stream.ToArray();
    }

    /// <summary>The canonical text of a kind; empty for kinds without a fixed text and for unknown values.</summary>
    public static string GetTokenString(TokenType kind) => TokenText.Of(kind);

    private static void WritePayload(BinaryWriter writer, Token token)
    {
        switch (token.Type)
        {
            case TokenType.Boolean:
                writer.Write((byte)((bool)token.Lexeme! ? 1 : 0));
                break;
            case TokenType.Number when token.Lexeme is long value:
                writer.Write(LongForm);
                writer.Write(value);
                break;
            case TokenType.Number:
                writer.Write(DoubleForm);
                writer.Write((double)token.Lexeme!);
                break;
            case TokenType.String or TokenType.SimpleString or TokenType.Identifier:
                WriteText(writer, (string)token.Lexeme!);
                break;
        }
    }

    /// <summary>Writes the text in UTF-8 and a zero byte; the format cannot hold a character 0, so the text ends there.</summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        int end = text.IndexOf('\0');
        writer.Write(s_utf8.GetBytes(text, 0, end < 0 ? text.Length : end));
        writer.Write((byte)0);
    }
}
