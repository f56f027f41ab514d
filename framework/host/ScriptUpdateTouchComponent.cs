using Engine;
using Framework.Runtime;

namespace Framework.Host;

/// <summary>
/// A script component that calls "OnTouch" when its object is touched: by polling the touches on Android and
/// iOS, and on the engine's pointer-down event on its collider everywhere.
/// </summary>
public sealed class ScriptUpdateTouchComponent : ScriptComponent
{
    /// <summary>A polled touch is in progress; shared by every touch component.</summary>
    public static bool sTouchFlag;

    public override void ManageUpdate()
    {
        if (!HasStarted)
        {
            return;
        }
        Call(ScriptCallbacks.OnUpdate);
        if (Application.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhone))
        {
            return;
        }
        if (sTouchFlag)
        {
            if (TouchTest.CheckTouchUp(Transform))
            {
                sTouchFlag = false;
            }
        }
        else if (TouchTest.CheckTouchDown(Transform) is not null)
        {
            Call(ScriptCallbacks.OnTouch);
            sTouchFlag = true;
        }
    }

    protected override int UpdateListOnEnable(int attachList) => 2;

    protected override void OnPressedOnCollider()
    {
        if (TouchTest.CheckTouchDown(Transform) is not null)
        {
            Call(ScriptCallbacks.OnTouch);
        }
    }
}
