namespace Engine.Hosting;

public sealed partial class EngineHost
{
    private readonly List<IAsyncCompletionPump> _pumpsOfThisFrame = [];
    private Action? _guiBehaviours;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time, in the order of ENGINE-RULES.md §1:
    /// clocks, input and finished requests; pending starts; fixed physics steps; pointer-down on colliders;
    /// updates, routines and late updates; drawing and the GUI pass; the end of the frame.
    /// </summary>
    /// <remarks>A steady frame allocates nothing here: hooks are called directly, each inside its own guard.</remarks>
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

        BeginFrame(realDelta);
        World.RunPendingStarts();
        RunPhysicsSteps();
        DeliverColliderPointer();
        World.RunPhase(BehaviourCall.Update);
        World.RunRoutinesAndRepeats(Clock);
        World.RunPhase(BehaviourCall.LateUpdate);
        DrawAndRunGuiPass();
        EndFrame();
    }

    /// <summary>Phase 1: clocks, input, log lines of other threads, finished requests and UI pointer events.</summary>
    private void BeginFrame(float realDelta)
    {
        Clock.Advance(realDelta);
        InputState.BeginFrame();
        LogEvents.DeliverQueued();

        // A pump may add or remove pumps; the ones registered at the frame start run.
        _pumpsOfThisFrame.Clear();
        _pumpsOfThisFrame.AddRange(Hooks.AsyncPumps);
        foreach (IAsyncCompletionPump pump in _pumpsOfThisFrame)
        {
            try
            {
                pump.CompleteFinished();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, nameof(IAsyncCompletionPump));
            }
        }
        _pumpsOfThisFrame.Clear();

        try
        {
            Hooks.UiPointer?.DeliverPointerEvents();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, nameof(IUiPointerDispatcher));
        }
    }

    /// <summary>Phase 3: each fixed step runs the step callbacks, then simulates and raises contacts.</summary>
    private void RunPhysicsSteps()
    {
        int steps = Clock.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                World.RunPhase(BehaviourCall.PhysicsStep);
                Hooks.Physics?.Simulate(Clock.FixedStep);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, nameof(IPhysicsWorld));
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
    }

    /// <summary>Phase 4: pointer-down on colliders.</summary>
    private void DeliverColliderPointer()
    {
        try
        {
            Hooks.ColliderPointer?.DeliverPointerDown();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, nameof(IColliderPointerDispatcher));
        }
    }

    /// <summary>Phases 8 and 9: draws the scene, runs the GUI pass and presents the frame.</summary>
    private void DrawAndRunGuiPass()
    {
        try
        {
            Hooks.Draw.DrawScene();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, nameof(IDrawBackend));
        }

        _guiBehaviours ??= () => World.RunPhase(BehaviourCall.GuiPass);
        try
        {
            if (Hooks.Gui is { } gui)
            {
                gui.RunGuiPass(_guiBehaviours);
            }
            else
            {
                _guiBehaviours();
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, nameof(IGuiBackend));
        }

        try
        {
            Hooks.Draw.FinishFrame();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, nameof(IDrawBackend));
        }
    }

    /// <summary>Phase 10: due destroys, then a requested scene load, then a requested quit.</summary>
    private void EndFrame()
    {
        World.RunEndOfFrameDestroys();
        Scenes.LoadRequested();
        if (IsQuitRequested)
        {
            RunQuit();
        }
    }
}
