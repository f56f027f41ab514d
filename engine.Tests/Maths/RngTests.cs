/*
 * Checks the random number generator for its ranges and for repeatability from a seed, with a
 * TestHost created before each test and disposed after it.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Maths;

public sealed class RngTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void IntegerRangesExcludeTheMaximumAndReachEveryOtherValue()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Rng.Int(0, 13));
        }

        Assert.Equal(Enumerable.Range(0, 13).ToHashSet(), seen);
        // A maximum equal to or below the minimum leaves nothing to choose from, and the minimum
        // comes back.
        Assert.Equal(5, Rng.Int(5, 5));
        Assert.Equal(5, Rng.Int(5, 2));
    }

    [Fact]
    public void FloatRangesStayWithinBothEnds()
    {
        for (int i = 0; i < 2000; i++)
        {
            float value = Rng.Float(-1f, 1f);
            Assert.InRange(value, -1f, 1f);
        }

        Assert.Equal(3f, Rng.Float(3f, 3f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        Rng.Seed(42);
        // ToArray draws the ten numbers here; left lazy, they would be drawn only after the second
        // Seed call.
        int[] first = Enumerable.Range(0, 10).Select(_ => Rng.Int(0, 1000)).ToArray();
        Rng.Seed(42);
        int[] second = Enumerable.Range(0, 10).Select(_ => Rng.Int(0, 1000)).ToArray();

        Assert.Equal(first, second);
    }
}
