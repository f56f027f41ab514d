namespace Pellar;

/// <summary>
/// A key of a table's storage with its hash: a double key is held as its number, so reading and writing by
/// number boxes nothing; every other key as its host value. Keys are equal exactly when their host values are.
/// </summary>
internal readonly struct TableKey : IEquatable<TableKey>
{
    // Absent for a double key.
    private readonly object? m_Value;
    private readonly double m_Number;
    private readonly int m_Hash;

    public TableKey(double number)
    {
        m_Number = number;
        m_Hash = number.GetHashCode();
    }

    private TableKey(object value)
    {
        m_Value = value;
        m_Hash = value.GetHashCode();
    }

    /// <summary>The key of a host value that is not null.</summary>
    public static TableKey Of(object hostKey) => hostKey is double number ? new TableKey(number) : new TableKey(hostKey);

    /// <summary>The key of a script value used as a key, or none when its host value is null.</summary>
    public static TableKey? Of(ScriptObject key) => key switch
    {
        Variable.ScriptNumberDouble number => new TableKey(number.Value),
        _ => key.KeyValue is { } hostKey ? Of(hostKey) : null,
    };

    /// <summary>The host value of the key (a double key is boxed).</summary>
    public object HostKey => m_Value ?? m_Number;

    /// <summary>A double key's number, or none.</summary>
    public double? Number => m_Value is null ? m_Number : null;

    /// <summary>The key's text, as member names and JSON show it.</summary>
    public string Text => m_Value is null ? ScriptText.Of(m_Number) : ScriptText.Of(m_Value);

    // Names are interned, so a text key mostly meets the very same string.
    public bool Equals(TableKey other) =>
        m_Hash == other.m_Hash
        && (m_Value is null
            ? other.m_Value is null && m_Number.Equals(other.m_Number)
            : (ReferenceEquals(m_Value, other.m_Value) && m_Value is string) || m_Value.Equals(other.m_Value));

    public override bool Equals(object? obj) => obj is TableKey other && Equals(other);

    public override int GetHashCode() => m_Hash;
}
