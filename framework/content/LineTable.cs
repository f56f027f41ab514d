using System.Text;
using Framework.Runtime;

namespace Framework.Content;

/// <summary>One line of a text table: an ordered list of text cells (an empty cell is the empty text).</summary>
public sealed class LineTable
{
    public readonly List<string> ColumnTable = [];

    /// <summary>Decodes the whole cell buffer as UTF-8, drops trailing NUL characters and appends the text.</summary>
    public void SetString(byte[] temp_bytes)
    {
        ColumnTable.Add(DecodeCell(temp_bytes));
    }

    /// <summary>The cell text: the buffer decoded as UTF-8 without trailing NUL characters (only the used bytes are decoded).</summary>
    internal static string DecodeCell(byte[] temp_bytes) => DecodeCell(temp_bytes.AsSpan());

    /// <summary>The cell text of <paramref name="used"/>: decoded as UTF-8 without trailing NUL characters.</summary>
    internal static string DecodeCell(ReadOnlySpan<byte> used) => Encoding.UTF8.GetString(used.TrimEnd((byte)0));

    public void SetString(string new_string)
    {
        ColumnTable.Add(new_string);
    }

    /// <summary>Appends every cell of <paramref name="source_table"/>, in order.</summary>
    public void CloneTable(LineTable source_table)
    {
        ColumnTable.AddRange(source_table.ColumnTable);
    }

    public void ResetString(uint x, string new_string)
    {
        if (x >= ColumnTable.Count)
        {
            Engine.Log.Error("ResetString   ERROR  x= " + x + ", new_string= " + new_string);
            return;
        }
        ColumnTable[(int)x] = new_string;
    }

    /// <summary>Cell <paramref name="x"/>, or null (logged) when the line has no such cell.</summary>
    public string? GetString(uint x)
    {
        if (x >= ColumnTable.Count)
        {
            Engine.Log.Error("GetString   ERROR  x= " + x);
            return null;
        }
        return ColumnTable[(int)x];
    }

    public uint GetCount() => (uint)ColumnTable.Count;
}
