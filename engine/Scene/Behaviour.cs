using Engine.Hosting;

namespace Engine;

/// <summary>
/// A component with an enabled flag and per-frame callbacks. Callbacks run on the main thread in
/// the frame order of the engine host; see ENGINE-RULES.md.
/// </summary>
public abstract partial class Behaviour : Component
{
    protected Behaviour()
    {
        HookMask = BehaviourHooks.MaskOf(GetType());
    }

    /// <summary>The behaviour's own flag; the enable and disable callbacks follow it at once.</summary>
    public bool Enabled
    {
        get => EnabledCore;
        set => EnabledCore = value;
    }

    internal bool HasStarted { get; private set; }

    /// <summary>The per-frame callbacks this class overrides, as <see cref="BehaviourHooks"/> bits.</summary>
    internal int HookMask { get; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Position in the host's creation-ordered list of behaviours.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Runs once, at the first frame start after the behaviour is live, before its first step or update.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs every frame while live, after the physics steps.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Runs once per fixed physics step while live, before the simulation; <see cref="Time.Delta"/> reads the step.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs every frame while live, after every update, routine and repeating call.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs every frame while live, in the immediate-mode GUI pass after drawing.</summary>
    protected virtual void OnGuiPass()
    {
    }

    /// <summary>A contact with another body begins.</summary>
    protected virtual void OnContactBegin(Collision collision)
    {
    }

    /// <summary>A contact with another body lasts through another physics step.</summary>
    protected virtual void OnContactStay(Collision collision)
    {
    }

    /// <summary>Another collider starts to overlap a trigger of this object (or this object enters a trigger).</summary>
    protected virtual void OnOverlapBegin(Collider other)
    {
    }

    /// <summary>An overlap with a trigger lasts through another physics step.</summary>
    protected virtual void OnOverlapStay(Collider other)
    {
    }

    /// <summary>An overlap with a trigger ends.</summary>
    protected virtual void OnOverlapEnd(Collider other)
    {
    }

    /// <summary>The primary button or a touch was pressed on this object's collider.</summary>
    protected virtual void OnPressedOnCollider()
    {
    }

    /// <summary>Runs once before the application shuts down.</summary>
    protected virtual void OnQuit()
    {
    }

    internal void RaiseContactBegin(Collision collision) => Guard(BehaviourCall.ContactBegin, collision);

    internal void RaiseContactStay(Collision collision) => Guard(BehaviourCall.ContactStay, collision);

    internal void RaiseOverlapBegin(Collider other) => Guard(BehaviourCall.OverlapBegin, other);

    internal void RaiseOverlapStay(Collider other) => Guard(BehaviourCall.OverlapStay, other);

    internal void RaiseOverlapEnd(Collider other) => Guard(BehaviourCall.OverlapEnd, other);

    internal void RaisePressedOnCollider() => Guard(BehaviourCall.PressedOnCollider, null);

    internal void RaiseQuit() => Guard(BehaviourCall.Quit, null);

    internal void RunStart()
    {
        HasStarted = true;
        Guard(BehaviourCall.Start, null);
    }

    /// <summary>Calls one frame-phase callback; exceptions are logged and the frame goes on.</summary>
    internal void Guard(BehaviourCall call, object? argument)
    {
        try
        {
            switch (call)
            {
                case BehaviourCall.Start: OnStart(); break;
                case BehaviourCall.Update: OnUpdate(); break;
                case BehaviourCall.PhysicsStep: OnPhysicsStep(); break;
                case BehaviourCall.LateUpdate: OnLateUpdate(); break;
                case BehaviourCall.GuiPass: OnGuiPass(); break;
                case BehaviourCall.ContactBegin: OnContactBegin((Collision)argument!); break;
                case BehaviourCall.ContactStay: OnContactStay((Collision)argument!); break;
                case BehaviourCall.OverlapBegin: OnOverlapBegin((Collider)argument!); break;
                case BehaviourCall.OverlapStay: OnOverlapStay((Collider)argument!); break;
                case BehaviourCall.OverlapEnd: OnOverlapEnd((Collider)argument!); break;
                case BehaviourCall.PressedOnCollider: OnPressedOnCollider(); break;
                case BehaviourCall.Quit: OnQuit(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{GetType().Name}.{call} on '{Name}'");
        }
    }

    private protected override void LiveStateChanged(bool live)
    {
        if (live && !HasStarted && !IsStartQueued)
        {
            IsStartQueued = true;
            EngineHost.Required.World.QueueStart(this);
        }
    }
}

/// <summary>The behaviour callbacks that the frame loop and the other engine parts raise.</summary>
internal enum BehaviourCall
{
    Start,
    Update,
    PhysicsStep,
    LateUpdate,
    GuiPass,
    ContactBegin,
    ContactStay,
    OverlapBegin,
    OverlapStay,
    OverlapEnd,
    PressedOnCollider,
    Quit,
}
