using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_StringTableManager
{
    public uint GetLineCount() => (uint)Table.Count;

    /// <summary>The number of cells in line <paramref name="y"/>; 0 (logged) for a missing line.</summary>
    public uint GetTableLineCount(uint y)
    {
        if (GetTable(y) is not { } line)
        {
            MyDebug.LogError("ERROR GetTableLineCount  y= " + y);
            return 0;
        }
        return line.GetCount();
    }

    /// <summary>Line <paramref name="y"/>, or null (logged) when it does not exist.</summary>
    public LineTable? GetTable(uint y)
    {
        if (y >= Table.Count)
        {
            MyDebug.LogError("ERROR GetTable  y= " + y);
            return null;
        }
        return Table[(int)y];
    }

    /// <summary>Cell <paramref name="x"/> of line <paramref name="y"/>, or null (logged).</summary>
    public string? GetTableString(uint y, uint x)
    {
        if (y >= Table.Count)
        {
            MyDebug.LogError("ERROR GetTableString  y= " + y + ", x= " + x);
            return null;
        }
        return Table[(int)y].GetString(x);
    }

    /// <summary>Cell <paramref name="x"/> of line <paramref name="y"/> as a decimal unsigned number; a missing cell reads 0, a non-number throws.</summary>
    public uint GetTableStringValue(uint y, uint x)
    {
        if (y >= Table.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(y), y, "The text table has no such line.");
        }
        return ParseCell(Table[(int)y].GetString(x));
    }

    /// <summary>The first line whose cell <paramref name="x"/> equals <paramref name="search_string"/> exactly, or −1.</summary>
    public int SearchTableString(uint x, string search_string)
    {
        for (int y = 0; y < Table.Count; y++)
        {
            if (string.Equals(Table[y].GetString(x), search_string, StringComparison.Ordinal))
            {
                return y;
            }
        }
        return -1;
    }

    public void ResetTableString(uint y, uint x, string new_string)
    {
        if (y >= Table.Count)
        {
            Engine.Log.Error("ResetTableString   ERROR y= " + y + ", new_string= " + new_string);
            return;
        }
        Table[(int)y].ResetString(x, new_string);
    }

    /// <summary>Replaces cell <paramref name="x"/> of line <paramref name="y"/> when it exists; otherwise appends a copy of <paramref name="source_y_line"/>.</summary>
    public void ResetTableStringOrCloneNewTable(uint y, uint x, string new_string, LineTable source_y_line)
    {
        if (GetTableString(y, x) is not null)
        {
            ResetTableString(y, x, new_string);
            return;
        }
        CreateOneLineTable(out LineTable y_line);
        y_line.CloneTable(source_y_line);
    }

    /// <summary>Appends an empty line and gives line <paramref name="y"/>.</summary>
    public void CreateOneLineTable(uint y, out LineTable? y_line)
    {
        Table.Add(new LineTable());
        y_line = GetTable(y);
    }

    /// <summary>Appends an empty line and gives it.</summary>
    public void CreateOneLineTable(out LineTable y_line)
    {
        y_line = new LineTable();
        Table.Add(y_line);
    }
}
