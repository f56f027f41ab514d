using Framework.Runtime;
namespace Framework.Host;

/// <summary>A script component whose table gets "OnUpdate" on every visit of the update manager's list it was attached to.</summary>
public class ScriptUpdateComponent : ScriptComponent
{
    public override void ManageUpdate()
    {
        if (HasStarted)
        {
            Call(ScriptCallbacks.OnUpdate);
        }
    }

    protected override int UpdateListOnEnable(int attachList) => attachList;
}

/// <summary>An updating script component in the update manager's list 1.</summary>
public sealed class RealTime_1_ScriptUpdateComponent : ScriptUpdateComponent
{
    protected override int UpdateListOnEnable(int attachList) => 1;
}

/// <summary>An updating script component in the update manager's list 2.</summary>
public sealed class RealTime_2_ScriptUpdateComponent : ScriptUpdateComponent
{
    protected override int UpdateListOnEnable(int attachList) => 2;
}
