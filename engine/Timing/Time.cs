using Engine.Hosting;

namespace Engine;

/// <summary>The clocks of the running host. Real and game time are safe to read from any thread.</summary>
public static class Time
{
    /// <summary>Seconds since start, unaffected by time scale and pause.</summary>
    public static float RealTime => (float)Clock.RealTimeExact;

    /// <summary>Seconds of game time since start: the sum of the scaled frame deltas.</summary>
    public static float GameTime => (float)Clock.GameTimeExact;

    /// <summary>The scaled frame delta; inside physics-step callbacks, the fixed step.</summary>
    public static float Delta => Clock.InPhysicsStep ? Clock.FixedStep : Clock.Delta;

    /// <summary>The unscaled (capped) real frame time.</summary>
    public static float RealDelta => Clock.RealDelta;

    /// <summary>The fixed physics step in seconds (0.02 unless configured).</summary>
    public static float StepDelta
    {
        get => Clock.FixedStep;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Clock.FixedStep = value;
        }
    }

    /// <summary>The rate of game time: 1 normal, 0 paused, 1.5 faster.</summary>
    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    /// <summary>The number of the current frame.</summary>
    public static long Frame => Clock.Frame;

    private static Clock Clock => EngineHost.Required.Clock;
}
