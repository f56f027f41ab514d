using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>
/// A behaviour that writes every callback to the host's journal as "objectName:Callback"; an
/// optional action runs inside the update callback.
/// </summary>
internal class Probe : Behaviour
{
    public Action<Probe>? OnUpdateAction;

    /// <summary>The journal of the running host.</summary>
    public static Journal Journal => EngineHost.Required.Features.GetOrAdd(() => new Journal());

    public int Updates { get; private set; }

    private string Who => Name;

    protected override void OnCreate()
    {
        Journal.Add($"{Who}:Create");
    }

    protected override void OnEnabled() => Journal.Add($"{Who}:Enabled");

    protected override void OnDisabled() => Journal.Add($"{Who}:Disabled");

    protected override void OnStart()
    {
        Journal.Add($"{Who}:Start");
    }

    protected override void OnUpdate()
    {
        Updates++;
        Journal.Add($"{Who}:Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnPhysicsStep() => Journal.Add($"{Who}:PhysicsStep");

    protected override void OnLateUpdate() => Journal.Add($"{Who}:LateUpdate");

    protected override void OnGuiPass() => Journal.Add($"{Who}:GuiPass");

    protected override void OnQuit() => Journal.Add($"{Who}:Quit");

    protected override void OnDestroyed() => Journal.Add($"{Who}:Destroyed");
}
