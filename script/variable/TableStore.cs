namespace Pellar;

/// <summary>
/// A table's entries by position, in insertion order: a removed entry's position goes to the next new key,
/// most recently freed first, and clearing forgets every position. Entries are chained from hash buckets.
/// </summary>
/// <remarks>A mutable struct held in a field of its table, never copied.</remarks>
internal struct TableStore
{
    private static readonly Entry[] s_noEntries = [];

    // The one empty bucket of a store without room: the first new key grows the store and gets buckets of its own.
    private static readonly int[] s_noBuckets = [0];

    /// <summary>One position: a free one has no value.</summary>
    internal struct Entry
    {
        public TableKey Key;
        public ScriptObject? Value;
        public int Hash;

        // The next entry of the bucket's chain, or of the free positions; -1 ends both.
        public int Next;
    }

    private Entry[] _entries;

    // 1 + the index of each chain's first entry, 0 for none. Their number is a prime, which spreads hashes with
    // few low bits (doubles) and keeps neighbouring numbers in neighbouring buckets.
    private int[] _buckets;
    private ulong _bucketMultiplier;

    // Positions used so far, free ones included.
    private int _count;
    private int _freeList;
    private int _freeCount;

    public TableStore(int capacity)
    {
        _entries = s_noEntries;
        _buckets = s_noBuckets;
        _freeList = -1;
        if (capacity > 0)
        {
            _entries = new Entry[capacity];
            MakeBuckets();
        }
    }

    public readonly int Count => _count - _freeCount;

    /// <summary>The number of positions, free ones included: the bound of <see cref="At"/>.</summary>
    public readonly int Positions => _count;

    /// <summary>The entry at a position; a free one has no value.</summary>
    public readonly ref readonly Entry At(int position) => ref _entries[position];

    public readonly ScriptObject? Get(in TableKey key)
    {
        var position = Find(key, key.GetHashCode());
        return position < 0 ? null : _entries[position].Value;
    }

    /// <summary>
    /// Sets the value of the key, which keeps its position and its first key object; a new key takes a free position
    /// or the next one. The result is the value the key had, or none.
    /// </summary>
    public ScriptObject? Set(in TableKey key, ScriptObject value)
    {
        var hash = key.GetHashCode();
        var position = Find(key, hash);
        if (position >= 0)
        {
            var replaced = _entries[position].Value;
            _entries[position].Value = value;
            return replaced;
        }

        if (_freeCount > 0)
        {
            position = _freeList;
            _freeList = _entries[position].Next;
            _freeCount--;
        }
        else
        {
            if (_count == _entries.Length)
            {
                Grow();
            }

            position = _count++;
        }

        ref var entry = ref _entries[position];
        entry.Key = key;
        entry.Value = value;
        entry.Hash = hash;
        Link(position);
        return null;
    }

    /// <summary>Removes the key; its position becomes the first free one. Whether the key was there.</summary>
    public bool Remove(in TableKey key)
    {
        var hash = key.GetHashCode();
        var position = Find(key, hash);
        if (position < 0)
        {
            return false;
        }

        Unlink(position);
        ref var entry = ref _entries[position];
        entry = default;
        entry.Next = _freeList;
        _freeList = position;
        _freeCount++;
        return true;
    }

    public void Clear()
    {
        if (_count == 0)
        {
            return;
        }

        Array.Clear(_entries, 0, _count);
        Array.Clear(_buckets);

        _count = 0;
        _freeList = -1;
        _freeCount = 0;
    }

    private readonly int Find(in TableKey key, int hash)
    {
        var entries = _entries;
        for (var i = _buckets[BucketOf(hash)] - 1; i >= 0;)
        {
            ref var entry = ref entries[i];
            if (entry.Hash == hash && entry.Key.Equals(key))
            {
                return i;
            }

            i = entry.Next;
        }

        return -1;
    }

    // The hash modulo the number of buckets, by multiplying with a precomputed inverse.
    private readonly int BucketOf(int hash)
    {
        var length = (uint)_buckets.Length;
        return (int)(((((_bucketMultiplier * (uint)hash) >> 32) + 1) * length) >> 32);
    }

    private void Grow()
    {
        var entries = new Entry[StorageGrowth.NextCapacity(_entries.Length, _count + 1)];
        Array.Copy(_entries, entries, _count);
        _entries = entries;
        MakeBuckets();
    }

    // Buckets for as many chains as there is room for entries; every used position is linked again.
    private void MakeBuckets()
    {
        var length = BucketPrimes.AtLeast(_entries.Length);
        _buckets = new int[length];
        _bucketMultiplier = ulong.MaxValue / (uint)length + 1;
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Value != null)
            {
                Link(i);
            }
        }
    }

    private readonly void Link(int position)
    {
        ref var entry = ref _entries[position];
        ref var head = ref _buckets[BucketOf(entry.Hash)];
        entry.Next = head - 1;
        head = position + 1;
    }

    private readonly void Unlink(int position)
    {
        ref var head = ref _buckets[BucketOf(_entries[position].Hash)];
        if (head - 1 == position)
        {
            head = _entries[position].Next + 1;
            return;
        }

        var i = head - 1;
        while (_entries[i].Next != position)
        {
            i = _entries[i].Next;
        }

        _entries[i].Next = _entries[position].Next;
    }
}
