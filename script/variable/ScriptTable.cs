using Pellar.Exception;
using Pellar.Variable;

namespace Pellar;

/// <summary>
/// Maps keys of any kind to values, in insertion order. Keys are host values (<see cref="ScriptObject.KeyValue"/>),
/// so the double 1, the int 1 and the string "1" are different keys. A table never holds null: storing null removes the key.
/// </summary>
public sealed partial class ScriptTable : ScriptObject
{
    // Enumeration follows the store's positions: insertion order, with freed positions reused most recently freed first.
    private TableStore m_entries;

    // Counts writes to the entries, so that an iteration under way notices any of them.
    private int _version;

    /// <summary>Changes with every write to the entries: a value read under one version is still the value while it holds.</summary>
    internal int Version => _version;

    public ScriptTable(Script script) : base(script)
    {
        m_entries = new TableStore(0);
    }

    /// <summary>A table with room for <paramref name="capacity"/> entries.</summary>
    internal ScriptTable(Script script, int capacity) : base(script)
    {
        m_entries = new TableStore(capacity);
    }

    public override ObjectType Type => ObjectType.Table;

    /// <summary>Stores a copy of the value under the key, keeping the key's position; a null value removes the key.</summary>
    public override void SetValue(object? key, ScriptObject value) => Store(key, value, true);

    /// <summary><see cref="SetValue"/>; a value no one else holds (<paramref name="copy"/> false) is stored as it is.</summary>
    internal void Store(object? key, ScriptObject value, bool copy) =>
        Store(ScriptKey.Normalize(key) is { } hostKey ? TableKey.Of(hostKey) : null, value, copy);

    /// <summary><see cref="Store(object, ScriptObject, bool)"/> by a storage key; none stands for the null key.</summary>
    internal void Store(TableKey? key, ScriptObject value, bool copy)
    {
        if (value is null or ScriptNull)
        {
            if (key is { } removed && m_entries.Remove(removed))
            {
                _version++;
            }

            return;
        }

        if (key is not { } stored)
        {
            throw new ExecutionException(m_Script, this, "table 不能以 null 作为键");
        }

        var replaced = m_entries.Set(stored, copy ? value.Assign() : value);
        _version++;
        if (replaced is ScriptNumberDouble { IsShared: false } number && !ReferenceEquals(number, value))
        {
            // Nothing but this slot held the number it replaces (VALUE-RULES.md, rule 5).
            m_Script.ReturnNumber(number);
        }
    }

    /// <summary>The stored value, or the engine's null when the key is absent. The host may keep it: it is marked shared.</summary>
    public override ScriptObject GetValue(object? key)
    {
        var value = ScriptKey.Normalize(key) is { } hostKey ? GetValue(TableKey.Of(hostKey)) : m_Script.Null;
        value.MarkShared();
        return value;
    }

    /// <summary><see cref="GetValue(object)"/> by a storage key.</summary>
    internal ScriptObject GetValue(in TableKey key) => m_entries.Get(key) ?? m_Script.Null;

    public bool HasValue(object? key) => ScriptKey.Normalize(key) is { } hostKey && m_entries.Get(TableKey.Of(hostKey)) != null;

    public int Count() => m_entries.Count;

    public void Clear()
    {
        m_entries.Clear();
        _version++;
    }

    public void Remove(object? key)
    {
        if (ScriptKey.Normalize(key) is { } hostKey && m_entries.Remove(TableKey.Of(hostKey)))
        {
            _version++;
        }
    }

    /// <summary>The keys in order as script values: strings, longs, doubles for every other number kind, script values as themselves.</summary>
    public ScriptArray GetKeys()
    {
        var keys = new ScriptArray(m_Script);
        keys.EnsureCapacity(m_entries.Count);
        foreach (var (key, _) in Entries())
        {
            keys.Add(key.Number is { } number ? m_Script.CreateDouble(number) : m_Script.CreateObject(key.HostKey));
        }

        return keys;
    }

    /// <summary>Copies of the values in order.</summary>
    public ScriptArray GetValues()
    {
        var values = new ScriptArray(m_Script);
        values.EnsureCapacity(m_entries.Count);
        foreach (var (_, value) in Entries())
        {
            values.Add(value.Assign());
        }

        return values;
    }

    /// <summary>The entries in order, with their storage keys.</summary>
    private IEnumerable<KeyValuePair<TableKey, ScriptObject>> Entries()
    {
        for (var i = 0; i < m_entries.Positions; i++)
        {
            var entry = m_entries.At(i);
            if (entry.Value is { } value)
            {
                yield return new(entry.Key, value);
            }
        }
    }

    /// <summary>A new enumerator over the entries in order.</summary>
    public Enumerator GetIterator() => new(this);
}
