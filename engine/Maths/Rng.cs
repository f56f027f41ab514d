using Engine.Hosting;

namespace Engine;

/// <summary>
/// The seedable random generator. Each engine host has its own; outside a host a process-wide
/// generator is used. Safe to call from any thread.
/// </summary>
public static class Rng
{
    private static readonly RandomSource s_processSource = new(Environment.TickCount);

    private static RandomSource Source => EngineHost.CurrentOrNull?.Random ?? s_processSource;

    /// <summary>Restarts the generator so that the same sequence follows every time.</summary>
    public static void Seed(int seed) => Source.Reseed(seed);

    /// <summary>An integer from min to max, the maximum excluded; min when max is not above min.</summary>
    public static int Int(int min, int maxExclusive) => Source.NextInt(min, maxExclusive);

    /// <summary>A float from min to max, both ends included.</summary>
    public static float Float(float min, float maxInclusive) => min + (maxInclusive - min) * Source.NextUnitInclusive();

    /// <summary>A float from 0 to 1, both ends included.</summary>
    public static float Value => Source.NextUnitInclusive();
}

/// <summary>A locked pseudo-random sequence that can be restarted from a seed.</summary>
internal sealed class RandomSource
{
    private const int UnitSteps = (1 << 24) - 1;
    private readonly Lock _lock = new();
    private Random _random;

    public RandomSource(int seed)
    {
        _random = new Random(seed);
    }

    public void Reseed(int seed)
    {
        lock (_lock)
        {
            _random = new Random(seed);
        }
    }

    public int NextInt(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        lock (_lock)
        {
            return _random.Next(min, maxExclusive);
        }
    }

    /// <summary>One of 2^24 evenly spaced values from 0 to 1, both included.</summary>
    public float NextUnitInclusive()
    {
        int step;
        lock (_lock)
        {
            step = _random.Next(0, UnitSteps + 1);
        }

        return step / (float)UnitSteps;
    }
}
