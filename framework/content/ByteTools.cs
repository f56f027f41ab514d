using System.Text;

namespace Framework.Content;

/// <summary>Byte-order-mark handling and the decoding of downloaded bytes into plain ASCII text.</summary>
public static class ByteTools
{
    /// <summary>Overwrites a leading UTF-8 byte-order mark with three zero bytes; returns the same array.</summary>
    public static byte[] CleanUTF8BOM(byte[] buffer) => OverwriteBom(buffer, 0x00);

    /// <summary>Overwrites a leading UTF-8 byte-order mark with three blanks; returns the same array.</summary>
    public static byte[] CleanUTF8BOMToSpace(byte[] buffer) => OverwriteBom(buffer, 0x20);

    /// <summary>
    /// Clears a byte-order mark, decodes the bytes as 7-bit ASCII (every byte above 127 becomes "?") and drops
    /// leading NUL characters.
    /// </summary>
    public static void ExchangeUTF8BytesToBIG5String(byte[] utf8_bytes, out string result)
    {
        CleanUTF8BOM(utf8_bytes);
        result = Encoding.ASCII.GetString(utf8_bytes).TrimStart('\0');
    }

    /// <summary>Encodes the text as UTF-8 and continues as <see cref="ExchangeUTF8BytesToBIG5String"/>.</summary>
    public static void ExchangeUTF8StringToBIG5String(string utf8_str, out string result)
    {
        ExchangeUTF8BytesToBIG5String(Encoding.UTF8.GetBytes(utf8_str), out result);
    }

    internal static bool HasUtf8Bom(ReadOnlySpan<byte> buffer) =>
        buffer.Length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF;

    private static byte[] OverwriteBom(byte[] buffer, byte fill)
    {
        if (HasUtf8Bom(buffer))
        {
            buffer.AsSpan(0, 3).Fill(fill);
        }
        return buffer;
    }
}
