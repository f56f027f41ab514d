namespace Framework.Net;

/// <summary>Makes one new sub-record of an object array; the sub-record's fields register themselves.</summary>
public delegate object delegate_EventHandler_ForAllocPacket();

/// <summary>
/// A repeated group of <see cref="TableMax"/> sub-records. The sub-records' fields are kept in
/// <see cref="TempParameterTable"/> (element 0's first) instead of joining the outer packet.
/// </summary>
public sealed class TypeObjectArray : PacketField
{
    public readonly delegate_EventHandler_ForAllocPacket OnAllocEvent;

    public int TableUseCount;

    public readonly object?[] Table;

    public readonly int TableMax;

    public readonly List<PacketField> TempParameterTable = [];

    public TypeObjectArray(delegate_EventHandler_ForAllocPacket on_alloc_event, int table_max)
        : base(default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(table_max);
        OnAllocEvent = on_alloc_event;
        TableMax = table_max;
        Table = new object?[table_max];
        CreateTable();
    }

    /// <summary>The fields of one sub-record.</summary>
    public int FieldsPerElement => TableMax == 0 ? 0 : TempParameterTable.Count / TableMax;

    /// <summary>
    /// Allocates all <see cref="TableMax"/> sub-records, keeping the outer packet's pending registrations aside
    /// so that the sub-records' fields land in <see cref="TempParameterTable"/>.
    /// </summary>
    public void CreateTable()
    {
        List<PacketField> pending = PacketBase.s_table;
        List<PacketField> kept = [.. pending];
        pending.Clear();
        try
        {
            for (int index = 0; index < TableMax; index++)
            {
                Table[index] = OnAllocEvent();
            }
            TempParameterTable.Clear();
            TempParameterTable.AddRange(pending);
            TableUseCount = TableMax;
        }
        finally
        {
            pending.Clear();
            pending.AddRange(kept);
        }
    }

    /// <summary>The sub-record at <paramref name="index"/>, or null for a slot not in use.</summary>
    public object? GetOneTable(int index) => index >= 0 && index < TableUseCount ? Table[index] : null;
}

/// <summary>The element count of the next object array, sent as one byte.</summary>
public sealed class TypeObjectArray_UseCount(byte value = 0) : PacketField(TYPE.BYTE)
{
    public byte Value = value;
}
