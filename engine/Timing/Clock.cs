namespace Engine.Hosting;

/// <summary>
/// The clocks of one host, advanced by <see cref="EngineHost.Step"/>. Real time sums the real frame
/// times; the frame delta is the capped real frame time × time scale and game time sums the deltas.
/// Physics steps come from accumulated game time at a fixed step. Reads are safe from any thread.
/// </summary>
public sealed class Clock
{
    /// <summary>Deadlines within this many seconds count as reached, absorbing float rounding of frame times.</summary>
    internal const double Tolerance = 1e-6;

    private double _realTime;
    private double _gameTime;
    private double _accumulator;

    internal Clock(EngineHostOptions options)
    {
        FixedStep = options.FixedStep;
        MaximumDelta = options.MaximumDelta;
        MaximumStepsPerFrame = options.MaximumPhysicsStepsPerFrame;
    }

    /// <summary>Seconds of real time since start, unaffected by time scale and pause.</summary>
    public double RealTimeExact => Volatile.Read(ref _realTime);

    /// <summary>Seconds of game time since start: the sum of the scaled frame deltas.</summary>
    public double GameTimeExact => Volatile.Read(ref _gameTime);

    /// <summary>The scaled frame delta of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>The unscaled, capped frame delta of the current frame.</summary>
    public float RealDelta { get; private set; }

    public float FixedStep { get; set; }

    /// <summary>The longest real frame time that counts towards game time.</summary>
    public float MaximumDelta { get; set; }

    public int MaximumStepsPerFrame { get; set; }

    /// <summary>Game time runs at this rate relative to real time; 0 pauses game time and physics.</summary>
    public float Scale
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1f;

    /// <summary>The number of the current frame; 0 before the first step.</summary>
    public long Frame { get; private set; }

    /// <summary>True while physics-step callbacks and the simulation run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame time is a finite number of seconds, 0 or more.");
        }

        Frame++;
        Volatile.Write(ref _realTime, _realTime + realDelta);
        RealDelta = MathF.Min(realDelta, MaximumDelta);
        Delta = RealDelta * Scale;
        Volatile.Write(ref _gameTime, _gameTime + Delta);
        _accumulator += Delta;
    }

    /// <summary>The number of physics steps this frame; an excess beyond the cap is dropped.</summary>
    internal int TakePhysicsSteps()
    {
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-7 && steps < MaximumStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }

        if (steps == MaximumStepsPerFrame && _accumulator >= FixedStep)
        {
            _accumulator %= FixedStep;
        }

        return steps;
    }
}
