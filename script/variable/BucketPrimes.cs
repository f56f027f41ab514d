namespace Pellar;

/// <summary>Bucket counts for hashed storage: primes that roughly double.</summary>
internal static class BucketPrimes
{
    private static readonly int[] s_primes =
    [
        3, 7, 17, 37, 79, 163, 331, 673, 1361, 2729, 5471, 10949, 21911, 43853, 87719, 175447, 350899,
        701819, 1403641, 2807303, 5614657, 11229331, 22458671, 44917381, 89834777, 179669557, 359339171,
        718678369, 1437356741, 2147483647,
    ];

    /// <summary>The smallest of the primes that is at least <paramref name="min"/>.</summary>
    public static int AtLeast(int min)
    {
        foreach (var prime in s_primes)
        {
            if (prime >= min)
            {
                return prime;
            }
        }

        return s_primes[^1];
    }
}
