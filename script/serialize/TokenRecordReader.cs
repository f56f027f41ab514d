/*
 * Decodes the bytes that PellarMaker.Serialize writes, moving a single position forward through
 * the buffer. ReadHeader must run first, then ReadRecord once per counted token, because each read
 * starts where the last one stopped. Fixed-size reads go through Take, which checks the remaining
 * bytes, while text runs to its zero byte.
 */
using System.Buffers.Binary;
using System.Text;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Serialize;

/// <summary>One token record: its kind, the line in force, the highest line its line flags announced, and its payload.</summary>
internal readonly record struct TokenRecord(TokenType Kind, int Line, int? AnnouncedLine, object? Payload);

/// <summary>Walks the records of a serialized token list; a buffer that ends early or holds an unknown number form is an error.</summary>
internal ref struct TokenRecordReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _position;
    /// <summary>
    /// Survives from record to record, since a line is written only when it changes; 0 until the
    /// first flag.
    /// </summary>
    private int _line;

    /// <summary>Reads the marker, whatever its value, and returns the token count.</summary>
    public int ReadHeader()
    {
        ReadByte();
        return ReadInt32();
    }

    public TokenRecord ReadRecord()
    {
        int? announced = null;
        byte kind = ReadByte();
        while (kind == PellarMaker.LineFlag)
        {
            _line = ReadInt32();
            announced = Math.Max(announced ?? int.MinValue, _line);
            kind = ReadByte();
        }
        var type = (TokenType)kind;
        return new TokenRecord(type, _line, announced, ReadPayload(type));
    }

    /// <summary>
    /// Must consume exactly what WritePayload wrote for the kind, or the following records are read
    /// from the wrong byte. Other kinds consume nothing.
    /// </summary>
    private object? ReadPayload(TokenType type) => type switch
    {
        TokenType.Boolean => ReadByte() != 0,
        TokenType.Number => ReadNumber(),
        TokenType.String or TokenType.SimpleString or TokenType.Identifier => ReadText(),
        _ => null,
    };

    private object ReadNumber()
    {
        // Taken before the form byte is read, so the error names that byte's own position.
        int formAt = _position;
        return ReadByte() switch
        {
            PellarMaker.DoubleForm => (object)BinaryPrimitives.ReadDoubleLittleEndian(Take(sizeof(double))),
            PellarMaker.LongForm => (object)BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long))),
            var form => throw new LexerException("Token buffer holds an unknown number form " + form + " at byte " + formAt + "."),
        };
    }

    private string ReadText()
    {
        int length = _bytes[_position..].IndexOf((byte)0);
        if (length < 0)
        {
            throw EndsEarly();
        }
        string text = Encoding.UTF8.GetString(_bytes.Slice(_position, length));
        // Steps over the zero byte as well: "ab" has length 2 and moves the position by 3.
        _position += length + 1;
        return text;
    }

    private byte ReadByte() => Take(1)[0];

    private int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the position moves, so the error reports where the failed read began.
        if (_bytes.Length - _position < count)
        {
            throw EndsEarly();
        }
        ReadOnlySpan<byte> taken = _bytes.Slice(_position, count);
        _position += count;
        return taken;
    }

    private readonly LexerException EndsEarly() =>
        new("Token buffer ends early: " + _bytes.Length + " bytes, more needed at byte " + _position + ".");
}
