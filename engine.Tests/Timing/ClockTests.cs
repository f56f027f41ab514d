/*
 * Checks how stepping the host moves the static Time values and how Application settings give a
 * frame rate limit. A fresh test host is created for each test case and disposed after it. Tests
 * set the scale or limits first, then step the host and read the clock.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0.02f)]
    [InlineData(0f, 0.5f, 0f, 0f)]
    [InlineData(1.5f, 0.5f, 0.75f, 0.03f)]
    public void TimeScaleAffectsGameTimeAndDeltaButNotRealTime(float scale, float expectedReal, float expectedGame, float expectedDelta)
    {
        Time.Scale = scale;

        _test.Frames(25, 0.02f);

        // 25 frames of 0.02 s make 0.5 s of real time; a scale of 1.5 turns that into 0.75 s of
        // game time and a delta of 0.03.
        Assert.Equal(expectedReal, Time.RealTime, 4);
        Assert.Equal(expectedGame, Time.GameTime, 4);
        Assert.Equal(expectedDelta, Time.Delta, 5);
        Assert.Equal(0.02f, Time.RealDelta, 5);
        Assert.Equal(25, Time.Frame);
    }

    [Fact]
    public void ALongFrameIsCappedForGameTimeButCountsFullyForRealTime()
    {
        _test.Host.Step(2f);

        Assert.Equal(2f, Time.RealTime, 4);
        // The scale is left alone here, so game time equals the cap itself.
        Assert.Equal(_test.Host.Options.MaximumDelta, Time.GameTime, 4);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnInvalidFrameTimeIsRefused(float realDelta)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _test.Host.Step(realDelta));
    }

    [Fact]
    public void ANegativeTimeScaleIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.Scale = -1f);
    }

    [Fact]
    public void RealTimeIsReadableFromOtherThreads()
    {
        _test.Frames(10, 0.1f);

        float seen = float.NaN;
        var reader = new Thread(() => seen = Time.RealTime);
        reader.Start();
        // Join makes sure the other thread has written its value before it is checked.
        reader.Join();

        Assert.Equal(1f, seen, 4);
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(0, 30, 30)]
    [InlineData(1, 30, null)]
    [InlineData(2, -1, null)]
    public void AVSyncCountAboveZeroOverridesTheTargetFrameRate(int vsync, int target, int? expectedLimit)
    {
        Application.VSyncCount = vsync;
        Application.TargetFrameRate = target;

        // Null means no limit: target 30 applies with a sync count of 0 but not with 1, and a
        // target of 0 sets none.
        Assert.Equal(expectedLimit, _test.Host.FrameRateLimit);
    }
}
