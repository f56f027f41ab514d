using System.Globalization;
using System.Text;
using Framework.Runtime;

namespace Framework.Content;

/// <summary>
/// A grid of text cells read from bytes: lines end at a line feed, cells are separated by runs of tabs, blanks
/// and commas, carriage returns are ignored. Written back as tab-separated lines ending in "\r\n".
/// </summary>
public sealed partial class Ixo_StringTableManager
{
    /// <summary>The longest cell in bytes; longer cells are cut.</summary>
    public const int CellBytesMax = 512;

    private const int LineLoopMax = 10000000;

    public readonly List<LineTable> Table = [];

    /// <summary>Parses <paramref name="bytes"/> and appends its lines. A byte-order mark in the buffer is overwritten with zero bytes.</summary>
    public void Create(byte[]? bytes)
    {
        if (bytes is null)
        {
            return;
        }
        ByteTools.CleanUTF8BOM(bytes);
        int bytes_index = bytes.Take(3).Count(b => b == 0);
        if (bytes_index >= bytes.Length)
        {
            return;
        }

        var temp_bytes = new byte[CellBytesMax];
        int c = 0;
        while (bytes_index < bytes.Length)
        {
            bool line_end = ReadCell(bytes, ref bytes_index, temp_bytes, out int used);
            string first_cell = LineTable.DecodeCell(temp_bytes.AsSpan(0, used));
            if (first_cell.Length > 0)
            {
                CreateOneLineTable(out LineTable y_line);
                y_line.SetString(first_cell);
                while (!line_end && bytes_index < bytes.Length)
                {
                    line_end = ReadCell(bytes, ref bytes_index, temp_bytes, out used);
                    y_line.SetString(LineTable.DecodeCell(temp_bytes.AsSpan(0, used)));
                }
            }
            if (++c > LineLoopMax)
            {
                MyDebug.Log("Ixo_StringTableManager   SetStringTable   ERROR   c > 10000000");
                return;
            }
        }
    }

    /// <summary>
    /// Reads one cell from <paramref name="bytes_index"/> into <paramref name="temp_bytes"/> (cleared by the caller);
    /// true when the cell ended its line.
    /// </summary>
    public bool GetString(byte[] bytes, ref int bytes_index, ref byte[] temp_bytes) => ReadCell(bytes, ref bytes_index, temp_bytes, out _);

    // Only the first used bytes of the buffer are written, so a long list is read without clearing it per cell.
    private static bool ReadCell(byte[] bytes, ref int bytes_index, byte[] temp_bytes, out int used)
    {
        used = 0;
        if (bytes_index >= bytes.Length)
        {
            return false;
        }
        while (IsSeparator(bytes[bytes_index]) || bytes[bytes_index] == '\r')
        {
            if (++bytes_index >= bytes.Length)
            {
                return false;
            }
        }
        if (bytes[bytes_index] == '\n')
        {
            bytes_index++;
            return true;
        }

        while (bytes_index < bytes.Length)
        {
            byte b = bytes[bytes_index++];
            if (IsSeparator(b))
            {
                return false;
            }
            if (b == '\n')
            {
                return true;
            }
            if (b == '\r')
            {
                continue;
            }
            if (used < temp_bytes.Length)
            {
                temp_bytes[used++] = b;
            }
            else
            {
                MyDebug.Log("Ixo_StringTableManager   GetString   ERROR : temp_bytes_use_length= " + used + ", temp_bytes.Length= " + temp_bytes.Length);
            }
        }
        return false;
    }

    /// <summary>Writes the table into the text folder: cells joined by tabs, each line ended by "\r\n".</summary>
    public void SaveFile(string file_name)
    {
        var text = new StringBuilder();
        foreach (LineTable line in Table)
        {
            text.AppendJoin('\t', line.ColumnTable).Append("\r\n");
        }
        FileTools.WriteFileString(file_name, text.ToString(), false);
    }

    /// <summary>Writes each line to the log, every cell followed by five blanks.</summary>
    public void DebugPrint()
    {
        foreach (LineTable line in Table)
        {
            Engine.Log.Info(string.Concat(line.ColumnTable.Select(cell => cell + "     ")));
        }
    }

    /// <summary>Sets every byte of the array to 0.</summary>
    public static void BytesClear(byte[] bytes) => Array.Clear(bytes);

    private static bool IsSeparator(byte b) => b is (byte)'\t' or (byte)' ' or (byte)',';

    private static uint ParseCell(string? cell) =>
        cell is null ? 0 : uint.Parse(cell, NumberStyles.None, CultureInfo.InvariantCulture);
}
