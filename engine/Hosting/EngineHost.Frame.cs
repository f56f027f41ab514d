namespace Engine.Hosting;

public sealed partial class EngineHost
{
    private Action? _guiBehaviours;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time:
    /// 1 clocks, input, finished requests, UI pointer events; 2 pending starts; 3 fixed physics steps
    /// (step callbacks, simulation, contacts); 4 pointer-down on colliders; 5 updates; 6 routines and
    /// repeating calls; 7 late updates; 8 drawing; 9 the GUI pass; 10 end of frame: destroys, a
    /// requested scene load, a requested quit.
    /// </summary>
    public void Step(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit)
        {
            throw new InvalidOperationException("The engine host has quit.");
        }

        MakeCurrent();
        if (Clock.Frame == 0)
        {
            // The first scene is built before the first frame, so its starts come in this frame.
            Scenes.LoadRequested();
        }

        // 1
        Clock.Advance(realDelta);
        InputState.BeginFrame();
        LogEvents.DeliverQueued();
        foreach (IAsyncCompletionPump pump in Hooks.AsyncPumps.ToArray())
        {
            Guard(pump.CompleteFinished, nameof(IAsyncCompletionPump));
        }

        if (Hooks.UiPointer is { } uiPointer)
        {
            Guard(uiPointer.DeliverPointerEvents, nameof(IUiPointerDispatcher));
        }

        // 2
        World.RunPendingStarts();

        // 3
        int steps = Clock.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                World.RunPhase(BehaviourCall.PhysicsStep);
                if (Hooks.Physics is { } physics)
                {
                    float step = Clock.FixedStep;
                    Guard(() => physics.Simulate(step), nameof(IPhysicsWorld));
                }
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }

        // 4
        if (Hooks.ColliderPointer is { } colliderPointer)
        {
            Guard(colliderPointer.DeliverPointerDown, nameof(IColliderPointerDispatcher));
        }

        // 5, 6, 7
        World.RunPhase(BehaviourCall.Update);
        World.RunRoutinesAndRepeats(Clock);
        World.RunPhase(BehaviourCall.LateUpdate);

        // 8, 9
        Guard(Hooks.Draw.DrawScene, nameof(IDrawBackend));
        _guiBehaviours ??= () => World.RunPhase(BehaviourCall.GuiPass);
        if (Hooks.Gui is { } gui)
        {
            Guard(() => gui.RunGuiPass(_guiBehaviours), nameof(IGuiBackend));
        }
        else
        {
            _guiBehaviours();
        }

        Guard(Hooks.Draw.FinishFrame, nameof(IDrawBackend));

        // 10
        World.RunEndOfFrameDestroys();
        Scenes.LoadRequested();
        if (IsQuitRequested)
        {
            RunQuit();
        }
    }

    private static void Guard(Action action, string hook)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, hook);
        }
    }
}
