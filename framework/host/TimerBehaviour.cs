using Engine;

namespace Framework.Host;

/// <summary>Runs the kit's timer manager at every physics step.</summary>
public sealed class TimerBehaviour : Behaviour
{
    protected override void OnPhysicsStep() => TimerManager.GetInstance().OnUpdate();
}
