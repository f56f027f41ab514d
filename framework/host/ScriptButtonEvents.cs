using Engine.UI;
using Framework.Runtime;

namespace Framework.Host;

/// <summary>Connects a script component to its object's pointer events.</summary>
internal static class ScriptButtonEvents
{
    /// <summary>The period of the repeated "OnPress" calls while the pointer is held, in seconds.</summary>
    public const float PressPeriod = 0.001f;

    public static void Wire(ScriptComponent component)
    {
        var listener = component.GameObject.GetOrAddComponent<PointerListener>();
        listener.Clicked = () => component.Call(ScriptCallbacks.OnClick);
        listener.Pressed = () =>
        {
            if (component.CheckCall(ScriptCallbacks.OnPress))
            {
                component.Repeat(nameof(ScriptComponent.RepeatPress), 0f, PressPeriod);
            }
        };
        listener.Released = () => component.CancelRepeat(nameof(ScriptComponent.RepeatPress));
    }
}
