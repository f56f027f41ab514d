using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Which per-frame callbacks a behaviour class overrides, found once per class, so that the frame
/// phases skip behaviours that would do nothing in them.
/// </summary>
internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, int> s_masks = new();

    private static readonly (BehaviourCall Call, string Method)[] s_perFrame =
    [
        (BehaviourCall.PhysicsStep, "OnPhysicsStep"),
        (BehaviourCall.Update, "OnUpdate"),
        (BehaviourCall.LateUpdate, "OnLateUpdate"),
        (BehaviourCall.GuiPass, "OnGuiPass"),
    ];

    public static int Bit(BehaviourCall call) => 1 << (int)call;

    /// <summary>The bits of the per-frame callbacks the class overrides; every other call counts as overridden.</summary>
    public static int MaskOf(Type type) => s_masks.GetOrAdd(type, Compute);

    private static int Compute(Type type)
    {
        int mask = ~0;
        foreach ((BehaviourCall call, string name) in s_perFrame)
        {
            MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType == typeof(Behaviour))
            {
                mask &= ~Bit(call);
            }
        }

        return mask;
    }
}
