namespace Pellar.Commons;

/// <summary>
/// A small dictionary with string keys, in insertion order, searched linearly with exact comparison:
/// it holds the few variables of a scope and the members of a function.
/// </summary>
/// <remarks>
/// Every key is kept in its interned form, so a search compares references only: a key that is not
/// interned cannot equal one that is, and names from parsed code are interned when they are parsed.
/// </remarks>
public sealed class PellarDictionary<T>
{
    private static readonly Value[] s_emptyArray = [];

    private int mSize;
    private Value[] mValues = s_emptyArray;

    /// <summary>One entry. Entries are shared by reference between dictionaries joined by <see cref="Set"/>.</summary>
    public sealed class Value
    {
        public readonly string key;
        public T? value;

        // The dictionary that made the entry and may hand it out again after emptying itself (<see cref="Recycle"/>).
        internal readonly PellarDictionary<T>? m_Owner;

        public Value(string key, T? value)
        {
            this.key = string.Intern(key);
            this.value = value;
        }

        /// <summary>An entry under a name that is interned already.</summary>
        internal Value(string name, T? value, PellarDictionary<T>? owner)
        {
            AssertInterned(name);
            key = name;
            this.value = value;
            m_Owner = owner;
        }
    }

    public int Count => mSize;

    /// <summary>The number of entries the storage holds.</summary>
    public int Capacity => mValues.Length;

    /// <summary>The value under the key, or the type's default when the key is absent.</summary>
    public T? this[string key]
    {
        get
        {
            var index = IndexOf(key);
            return index < 0 ? default : mValues[index].value;
        }
        set => SetName(string.Intern(key), value);
    }

    public int IndexOf(string key)
    {
        var index = IndexOfName(key);
        if (index >= 0)
        {
            return index;
        }

        // Only the interned copy of the text can be a key.
        var interned = string.IsInterned(key);
        return interned is null || ReferenceEquals(interned, key) ? -1 : IndexOfName(interned);
    }

    /// <summary><see cref="IndexOf"/> for an interned name: a comparison of references.</summary>
    internal int IndexOfName(string name)
    {
        var values = mValues;
        for (var i = 0; i < mSize; i++)
        {
            if (ReferenceEquals(values[i].key, name))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The entry of an interned name, or none.</summary>
    internal Value? EntryOf(string name)
    {
        var values = mValues;
        for (var i = 0; i < mSize; i++)
        {
            var entry = values[i];
            if (ReferenceEquals(entry.key, name))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary><see cref="EntryOf(string)"/> among the first <paramref name="count"/> entries only.</summary>
    internal Value? EntryOf(string name, int count)
    {
        var values = mValues;
        var end = Math.Min(count, mSize);
        for (var i = 0; i < end; i++)
        {
            var entry = values[i];
            if (ReferenceEquals(entry.key, name))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Sets an interned name in this dictionary: the existing entry, else a new one (one of its own from before <see cref="Recycle"/> when it has one).</summary>
    internal Value SetName(string name, T? value)
    {
        var index = IndexOfName(name);
        if (index >= 0)
        {
            var entry = mValues[index];
            entry.value = value;
            return entry;
        }

        return Append(name, value);
    }

    private Value Append(string name, T? value)
    {
        if (mSize == mValues.Length)
        {
            EnsureCapacity(mSize + 1);
        }

        var spare = mValues[mSize];
        if (spare != null && spare.m_Owner == this && ReferenceEquals(spare.key, name))
        {
            spare.value = value;
            mSize++;
            return spare;
        }

        var entry = new Value(name, value, this);
        mValues[mSize++] = entry;
        return entry;
    }

    /// <summary>
    /// Empties the dictionary but keeps its own entries where they stand, their values cleared: declaring the
    /// same names in the same order again reuses them. Only for a scope that nothing else refers to any more.
    /// </summary>
    internal void Recycle()
    {
        var values = mValues;
        for (var i = 0; i < values.Length; i++)
        {
            var entry = values[i];
            if (entry == null)
            {
                continue;
            }

            if (entry.m_Owner == this)
            {
                entry.value = default;
            }
            else
            {
                values[i] = null!;
            }
        }

        mSize = 0;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private static void AssertInterned(string name) =>
        System.Diagnostics.Debug.Assert(ReferenceEquals(string.IsInterned(name), name), "not interned: " + name);

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>Overwrites the value of an existing key; adds nothing and returns false when the key is absent.</summary>
    public bool SetValue(string key, T? value)
    {
        var index = IndexOf(key);
        if (index < 0)
        {
            return false;
        }

        mValues[index].value = value;
        return true;
    }

    /// <summary>Removes every entry; the storage stays for reuse.</summary>
    public void Clear()
    {
        Array.Clear(mValues);
        mSize = 0;
    }

    /// <summary>
    /// Drops every entry after <paramref name="entries"/> when the dictionary starts with exactly those, in
    /// order; false, changing nothing, when it does not.
    /// </summary>
    internal bool KeepOnly(Value[] entries)
    {
        var count = entries.Length;
        if (mSize < count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(mValues[i], entries[i]))
            {
                return false;
            }
        }

        for (var i = count; i < mSize; i++)
        {
            mValues[i] = null!;
        }

        mSize = count;
        return true;
    }

    /// <summary>
    /// Gives the key an entry of this dictionary's own holding <paramref name="value"/>: an entry shared with
    /// another dictionary through <see cref="Set"/> is replaced here, not written through.
    /// </summary>
    public void Declare(string key, T? value)
    {
        var name = string.Intern(key);
        var index = IndexOfName(name);
        if (index >= 0)
        {
            mValues[index] = new Value(name, value, this);
            return;
        }

        if (mSize == mValues.Length)
        {
            EnsureCapacity(mSize + 1);
        }

        mValues[mSize++] = new Value(name, value, this);
    }

    /// <summary>
    /// Takes over the other dictionary's entries themselves: overwrites of those keys are then seen by both,
    /// while keys appended later stay private to the dictionary that appends them.
    /// </summary>
    public void Set(PellarDictionary<T> other)
    {
        mValues = other.mSize == 0 ? s_emptyArray : other.mValues.AsSpan(0, other.mSize).ToArray();
        mSize = other.mSize;
    }

    /// <summary>
    /// <see cref="Declare(string, T)"/> with an entry the caller owns and keeps: a call's scope binds its
    /// parameters again in the same entries.
    /// </summary>
    internal void Declare(Value entry)
    {
        var index = IndexOfName(entry.key);
        if (index >= 0)
        {
            mValues[index] = entry;
            return;
        }

        if (mSize == mValues.Length)
        {
            EnsureCapacity(mSize + 1);
        }

        mValues[mSize++] = entry;
    }

    public void EnsureCapacity(int min)
    {
        if (mValues.Length < min)
        {
            SetCapacity(StorageGrowth.NextCapacity(mValues.Length, min));
        }
    }

    /// <summary>Storage of exactly <paramref name="capacity"/> entries; 0 or less installs the shared empty storage. Entries that no longer fit are cut.</summary>
    public void SetCapacity(int capacity)
    {
        mValues = StorageGrowth.Resize(mValues, mSize, capacity, s_emptyArray);
        mSize = Math.Min(mSize, mValues.Length);
    }
}
