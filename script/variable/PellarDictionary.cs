namespace Pellar.Commons;

/// <summary>
/// A small dictionary with string keys, in insertion order, searched linearly with exact comparison:
/// it holds the few variables of a scope and the members of a function.
/// </summary>
public sealed class PellarDictionary<T>
{
    private static readonly Value[] _emptyArray = [];

    private int mSize;
    private Value[] mValues = _emptyArray;

    /// <summary>One entry. Entries are shared by reference between dictionaries joined by <see cref="Set"/>.</summary>
    public sealed class Value
    {
        public string key;
        public T? value;

        public Value(string key, T? value)
        {
            this.key = key;
            this.value = value;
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
        set
        {
            var index = IndexOf(key);
            if (index >= 0)
            {
                mValues[index].value = value;
                return;
            }

            if (mSize == mValues.Length)
            {
                EnsureCapacity(mSize + 1);
            }

            mValues[mSize++] = new Value(key, value);
        }
    }

    public int IndexOf(string key)
    {
        for (var i = 0; i < mSize; i++)
        {
            if (string.Equals(mValues[i].key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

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
        Array.Clear(mValues, 0, mSize);
        mSize = 0;
    }

    /// <summary>
    /// Gives the key an entry of this dictionary's own holding <paramref name="value"/>: an entry shared with
    /// another dictionary through <see cref="Set"/> is replaced here, not written through.
    /// </summary>
    public void Declare(string key, T? value)
    {
        var index = IndexOf(key);
        if (index >= 0)
        {
            mValues[index] = new Value(key, value);
            return;
        }

        if (mSize == mValues.Length)
        {
            EnsureCapacity(mSize + 1);
        }

        mValues[mSize++] = new Value(key, value);
    }

    /// <summary>
    /// Takes over the other dictionary's entries themselves: overwrites of those keys are then seen by both,
    /// while keys appended later stay private to the dictionary that appends them.
    /// </summary>
    public void Set(PellarDictionary<T> other)
    {
        mValues = other.mSize == 0 ? _emptyArray : other.mValues.AsSpan(0, other.mSize).ToArray();
        mSize = other.mSize;
    }

    /// <summary>
    /// <see cref="Set"/> that keeps this dictionary's storage when the other's entries fit in it, and
    /// <see cref="Declare(string, T)"/> with an entry the caller owns: together they bind a call's scope again.
    /// </summary>
    internal void ShareEntries(PellarDictionary<T> other)
    {
        var count = other.mSize;
        if (mValues.Length < count)
        {
            mValues = new Value[count];
        }
        else if (mSize > count)
        {
            Array.Clear(mValues, count, mSize - count);
        }

        Array.Copy(other.mValues, mValues, count);
        mSize = count;
    }

    /// <inheritdoc cref="ShareEntries"/>
    internal void Declare(Value entry)
    {
        var index = IndexOf(entry.key);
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
        mValues = StorageGrowth.Resize(mValues, mSize, capacity, _emptyArray);
        mSize = Math.Min(mSize, mValues.Length);
    }
}
