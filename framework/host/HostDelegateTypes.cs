/*
 * Maps the engine's, network and UI callback delegate types to roles in the delegate factory's
 * table. The script host calls it once per creation step, right after the factory is initialised
 * and before the script libraries load.
 */
using Engine;
using Engine.Networking;
using Engine.UI;
using PellarDelegate;

namespace Framework.Host;

/// <summary>Adds the engine's and the component kit's callback types to the delegate factory's table.</summary>
public static class HostDelegateTypes
{
    /// <summary>
    /// Each closed generic type needs its own entry: UiAction&lt;int&gt; and UiAction&lt;float&gt;
    /// are distinct types with distinct roles, so registering one does not cover the other.
    /// </summary>
    public static void Register()
    {
        PellarDelegateFactory.Register(typeof(Comparison<Transform>), DelegateRole.Comparison);
        PellarDelegateFactory.Register(typeof(TimerCallBack), DelegateRole.TimerCallBack);
        PellarDelegateFactory.Register(typeof(LogCallback), DelegateRole.LogMessage);
        PellarDelegateFactory.Register(typeof(UiAction), DelegateRole.UiEvent);
        PellarDelegateFactory.Register(typeof(UiAction<bool>), DelegateRole.UiEventBool);
        PellarDelegateFactory.Register(typeof(UiAction<int>), DelegateRole.UiEventInt);
        PellarDelegateFactory.Register(typeof(UiAction<float>), DelegateRole.UiEventFloat);
        PellarDelegateFactory.Register(typeof(UiAction<string>), DelegateRole.UiEventText);
        PellarDelegateFactory.Register(typeof(UiAction<Vector2>), DelegateRole.UiEventVector2);
        PellarDelegateFactory.Register(typeof(NetworkMessageHandler), DelegateRole.NetworkMessage);
        PellarDelegateFactory.Register(typeof(YieldCallback), DelegateRole.YieldCallback);
    }
}
