using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Which per-frame and contact callbacks a behaviour class overrides, found once per class, so that the frame
/// phases skip behaviours that would do nothing in them and contacts nobody listens to make no snapshot.
/// </summary>
internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, int> s_masks = new();

    private static readonly (BehaviourCall Call, string Method, Type[] Parameters)[] s_skippable =
    [
        (BehaviourCall.PhysicsStep, "OnPhysicsStep", Type.EmptyTypes),
        (BehaviourCall.Update, "OnUpdate", Type.EmptyTypes),
        (BehaviourCall.LateUpdate, "OnLateUpdate", Type.EmptyTypes),
        (BehaviourCall.GuiPass, "OnGuiPass", Type.EmptyTypes),
        (BehaviourCall.ContactBegin, "OnContactBegin", [typeof(Collision)]),
        (BehaviourCall.ContactStay, "OnContactStay", [typeof(Collision)]),
    ];

    public static int Bit(BehaviourCall call) => 1 << (int)call;

    /// <summary>The bits of the per-frame and contact callbacks the class overrides; every other call counts as overridden.</summary>
    public static int MaskOf(Type type) => s_masks.GetOrAdd(type, Compute);

    private static int Compute(Type type)
    {
        int mask = ~0;
        foreach ((BehaviourCall call, string name, Type[] parameters) in s_skippable)
        {
            MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType == typeof(Behaviour))
            {
                mask &= ~Bit(call);
            }
        }

        return mask;
    }
}
