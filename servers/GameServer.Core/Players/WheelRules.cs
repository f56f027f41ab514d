namespace GameServer.Players;

/// <summary>
/// Decides prize-wheel results. Nine symbols in three rows of three; a winning spin has exactly one row of three
/// equal symbols, which pays the spin cost times that symbol's multiplier, and a losing spin has none.
/// </summary>
public static class WheelRules
{
    public const int SymbolKinds = 13;
    public const int RowCount = 3;
    public const int RowLength = 3;

    /// <summary>Multipliers by symbol: lichee, orange, grape, watermelon, cup, jackpot, bar 1–3, red 7, blue 7, gold, silver.</summary>
    public static readonly IReadOnlyList<int> Multipliers = [2, 3, 4, 5, 6, 50, 8, 10, 15, 20, 20, 25, 12];

    // How often each symbol is the winning one: the big multipliers are rare.
    private static readonly int[] s_winWeights = [10, 8, 7, 6, 5, 1, 4, 3, 2, 2, 2, 1, 3];

    /// <summary>The random source of spin <paramref name="spin"/>: reproducible with a seed, fresh without.</summary>
    public static Random SourceFor(int? seed, long spin) =>
        seed is { } value ? new Random(SeedOf(value, spin)) : Random.Shared;

    /// <summary>The nine symbols of one spin and its win for <paramref name="cost"/>.</summary>
    public static (byte[] Symbols, long Win) Spin(Random random, double winChance, long cost)
    {
        bool wins = random.NextDouble() < winChance;
        int winningRow = wins ? random.Next(RowCount) : -1;
        var symbols = new byte[RowCount * RowLength];
        long win = 0;
        for (int row = 0; row < RowCount; row++)
        {
            Span<byte> cells = symbols.AsSpan(row * RowLength, RowLength);
            if (row == winningRow)
            {
                byte symbol = WeightedWinner(random);
                cells.Fill(symbol);
                win = cost * Multipliers[symbol];
                continue;
            }
            do
            {
                for (int cell = 0; cell < RowLength; cell++)
                {
                    cells[cell] = (byte)random.Next(SymbolKinds);
                }
            }
            while (IsWinningRow(cells));
        }
        return (symbols, win);
    }

    /// <summary>The total win of <paramref name="symbols"/>: every row of three equal symbols pays.</summary>
    public static long WinOf(ReadOnlySpan<byte> symbols, long cost)
    {
        long win = 0;
        for (int row = 0; row < RowCount; row++)
        {
            ReadOnlySpan<byte> cells = symbols.Slice(row * RowLength, RowLength);
            if (IsWinningRow(cells))
            {
                win += cost * Multipliers[cells[0]];
            }
        }
        return win;
    }

    private static bool IsWinningRow(ReadOnlySpan<byte> cells) => cells[0] == cells[1] && cells[1] == cells[2];

    private static byte WeightedWinner(Random random)
    {
        int pick = random.Next(s_winWeights.Sum());
        for (byte symbol = 0; symbol < s_winWeights.Length; symbol++)
        {
            pick -= s_winWeights[symbol];
            if (pick < 0)
            {
                return symbol;
            }
        }
        return 0;
    }

    // Mixes the seed and the spin number into one well-spread 31-bit seed.
    private static int SeedOf(int seed, long spin)
    {
        ulong z = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)spin);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }
}
