/*
 * Checks how injected keys, mouse buttons, touches and axes reach the game through Engine.Input.
 * Each test changes input through the host's InputInjector, calls Host.Step to run a frame, and
 * then reads what the game would see in that frame. Down, Up and the touch phases belong to single
 * frames, so the order of inject, step and read is the thing under test. xUnit builds a new
 * instance of the class for each case, so each one gets its own TestHost, which Dispose tears
 * down.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    private InputInjector Injector => _test.Host.Input;

    [Fact]
    public void KeysReportDownHeldAndUpInTheRightFrames()
    {
        var seen = new List<string>();
        // Steps first and reads afterwards, so each entry is the Down/Held/Up state during exactly
        // one frame.
        void Frame()
        {
            _test.Host.Step(0.02f);
            seen.Add($"{Engine.Input.KeyDown(Key.Escape)}/{Engine.Input.KeyHeld(Key.Escape)}/{Engine.Input.KeyUp(Key.Escape)}");
        }

        Injector.PressKey(Key.Escape);
        Frame();
        Frame();
        Injector.ReleaseKey(Key.Escape);
        Frame();
        Frame();

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesIsSeenAsDownAndUp()
    {
        Injector.PressMouseButton(0);
        Injector.ReleaseMouseButton(0);
        _test.Host.Step(0.02f);

        // Both edges land in the same frame, while Held follows the final state of the button and
        // is already false.
        Assert.True(Engine.Input.MouseDown(0));
        Assert.True(Engine.Input.MouseUp(0));
        Assert.False(Engine.Input.MouseHeld(0));
    }

    [Fact]
    public void InputChangedBetweenFramesIsSeenFromTheNextFrameOn()
    {
        _test.Host.Step(0.02f);
        Injector.PressKey(Key.R);

        // The press came after the last step, so the current frame's view must stay unchanged
        // until the next one.
        Assert.False(Engine.Input.KeyHeld(Key.R));
        _test.Host.Step(0.02f);
        Assert.True(Engine.Input.KeyHeld(Key.R));
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesWithPositionsAndDeltas()
    {
        _test.Host.Input.SetMousePosition(new Vector2(1f, 1f));
        var phases = new List<string>();
        void Frame()
        {
            _test.Host.Step(0.02f);
            phases.Add(string.Join(",", Engine.Input.Touches.Select(t => $"{t.Id}{t.Phase}")));
        }

        Injector.BeginTouch(3, new Vector2(10f, 10f));
        Frame();
        Injector.MoveTouch(3, new Vector2(15f, 12f));
        Injector.BeginTouch(5, new Vector2(50f, 50f));
        Frame();
        // The move from (10, 10) to (15, 12) gives (5, 2). It has to be read before the next
        // frame, in which touch 3 is stationary.
        Assert.Equal(new Vector2(5f, 2f), Engine.Input.Touches[0].DeltaPosition);
        Frame();
        Injector.EndTouch(3);
        Frame();
        Injector.EndTouch(5);
        Frame();
        // This extra frame shows that an ended touch is reported once and then leaves the list.
        Frame();

        Assert.Equal(["3Began", "3Moved,5Began", "3Stationary,5Stationary", "3Ended,5Stationary", "5Ended", ""], phases);
    }

    [Fact]
    public void ATouchThatBeganAndEndedBetweenFramesIsStillSeenBeginning()
    {
        Injector.BeginTouch(1, Vector2.Zero);
        Injector.EndTouch(1);

        // Began and Ended cannot share a frame, because a touch has one phase, so the end is held
        // back until the second step.
        _test.Host.Step(0.02f);
        Assert.Equal(TouchPhase.Began, Assert.Single(Engine.Input.Touches).Phase);
        _test.Host.Step(0.02f);
        Assert.Equal(TouchPhase.Ended, Assert.Single(Engine.Input.Touches).Phase);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePrimaryMouseButtonActsAsTouchZeroWhenEmulationIsOn(bool emulate)
    {
        Engine.Input.MouseEmulatesTouch = emulate;
        var phases = new List<string>();
        void Frame()
        {
            _test.Host.Step(0.02f);
            phases.Add(string.Join(",", Engine.Input.Touches.Select(t => $"{t.Id}{t.Phase}@{t.Position.x}")));
        }

        Injector.SetMousePosition(new Vector2(100f, 50f));
        Injector.PressMouseButton(0);
        Frame();
        Injector.SetMousePosition(new Vector2(120f, 50f));
        Frame();
        Frame();
        Injector.ReleaseMouseButton(0);
        Frame();
        Frame();

        // The release comes without movement, so Ended keeps x = 120. With emulation off, the same
        // five frames report no touches.
        string[] expected = emulate ? ["0Began@100", "0Moved@120", "0Stationary@120", "0Ended@120", ""] : ["", "", "", "", ""];
        Assert.Equal(expected, phases);
    }

    [Fact]
    public void PointerAxesFollowMouseMovementUnlessSetByTheHost()
    {
        // The first step sets a starting position, so that the second measures a movement of (30,
        // -10).
        Injector.SetMousePosition(new Vector2(100f, 100f));
        _test.Host.Step(0.02f);
        Injector.SetMousePosition(new Vector2(130f, 90f));
        Injector.ScrollWheel(1f);
        _test.Host.Step(0.02f);

        // 30 pixels read as 3 and -10 as -1, which is 0.1 of axis value per pixel.
        Assert.Equal(3f, Engine.Input.Axis(Engine.Input.MouseXAxis), 4);
        Assert.Equal(-1f, Engine.Input.Axis(Engine.Input.MouseYAxis), 4);
        Assert.Equal(1f, Engine.Input.Axis(Engine.Input.MouseWheelAxis), 4);

        // The mouse stays still here, so 0.5 can only come from the host. The wheel is back at 0
        // because a scroll counts for one frame, and an unknown axis name reads 0 instead of
        // throwing.
        Injector.SetAxis(Engine.Input.MouseXAxis, 0.5f);
        _test.Host.Step(0.02f);
        Assert.Equal(0.5f, Engine.Input.Axis(Engine.Input.MouseXAxis));
        Assert.Equal(0f, Engine.Input.Axis(Engine.Input.MouseWheelAxis));
        Assert.Equal(0f, Engine.Input.Axis("Unknown"));
    }

    [Fact]
    public void InjectingAnImpossibleTouchOrButtonIsRefused()
    {
        Injector.BeginTouch(1, Vector2.Zero);

        // No step is needed: the injector refuses at the call, knowing that touch 1 is down and
        // that touch 2 has not begun.
        Assert.Throws<InvalidOperationException>(() => Injector.BeginTouch(1, Vector2.Zero));
        Assert.Throws<InvalidOperationException>(() => Injector.MoveTouch(2, Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => Injector.PressMouseButton(3));
    }
}
