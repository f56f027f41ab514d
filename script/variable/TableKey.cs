namespace Pellar;

/// <summary>
/// A key of a table's storage: a double key is held as its number, so reading and writing by number boxes
/// nothing; every other key as its host value with its hash, which is worked out once. Keys are equal exactly
/// when their host values are. Two words, so that a key travels in registers.
/// </summary>
internal readonly struct TableKey : IEquatable<TableKey>
{
    // Absent for a double key.
    private readonly object? m_Value;

    // A double key's bits, else the host value's hash.
    private readonly long m_Bits;

    public TableKey(double number)
    {
        m_Bits = BitConverter.DoubleToInt64Bits(number);
    }

    private TableKey(object value)
    {
        m_Value = value;
        m_Bits = value.GetHashCode();
    }

    /// <summary>The key of a host value that is not null.</summary>
    public static TableKey Of(object hostKey) => hostKey is double number ? new TableKey(number) : new TableKey(hostKey);

    /// <summary>The key of a script value used as a key, or none when its host value is null.</summary>
    public static TableKey? Of(ScriptObject key) => key switch
    {
        Variable.ScriptNumberDouble number => new TableKey(number.Value),
        _ => key.KeyValue is { } hostKey ? Of(hostKey) : null,
    };

    private double NumberValue => BitConverter.Int64BitsToDouble(m_Bits);

    /// <summary>The host value of the key (a double key is boxed).</summary>
    public object HostKey => m_Value ?? NumberValue;

    /// <summary>A double key's number, or none.</summary>
    public double? Number => m_Value is null ? NumberValue : null;

    /// <summary>The key's text, as member names and JSON show it.</summary>
    public string Text => m_Value is null ? ScriptText.Of(NumberValue) : ScriptText.Of(m_Value);

    // Names are interned, so a text key mostly meets the very same string.
    public bool Equals(TableKey other) =>
        m_Value is null
            ? other.m_Value is null && (m_Bits == other.m_Bits || NumberValue.Equals(other.NumberValue))
            : (ReferenceEquals(m_Value, other.m_Value) && m_Value is string)
              || (m_Bits == other.m_Bits && other.m_Value is not null && m_Value.Equals(other.m_Value));

    public override bool Equals(object? obj) => obj is TableKey other && Equals(other);

    public override int GetHashCode() => m_Value is null ? NumberValue.GetHashCode() : (int)m_Bits;
}
