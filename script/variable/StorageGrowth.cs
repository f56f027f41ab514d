namespace Pellar;

/// <summary>The growth rule of the engine's array-backed containers.</summary>
internal static class StorageGrowth
{
    /// <summary>The largest storage length the containers grow to by doubling.</summary>
    public const int MaxLength = 2146435071;

    /// <summary>The capacity to grow to so that at least <paramref name="min"/> fit: 4 from empty, else double (limited), else min.</summary>
    public static int NextCapacity(int capacity, int min)
    {
        var next = capacity == 0 ? 4 : (int)Math.Min(capacity * 2L, MaxLength);
        return next < min ? min : next;
    }

    /// <summary>Storage of exactly <paramref name="capacity"/> holding the first <paramref name="used"/> slots.</summary>
    public static T[] Resize<T>(T[] storage, int used, int capacity, T[] empty)
    {
        if (capacity <= 0)
        {
            return empty;
        }

        var next = new T[capacity];
        Array.Copy(storage, next, Math.Min(used, capacity));
        return next;
    }
}
