using System.Collections.Concurrent;
using System.Reflection;
using Pellar;
using Pellar.Userdata;

namespace PellarDelegate;

/// <summary>
/// The process's delegate factory: a fixed table of callback types, each with its role, for which script
/// functions can become host callbacks. Other layers add their callback types with <see cref="Register"/>.
/// </summary>
public sealed class PellarDelegateFactory : DelegateTypeFactory
{
    private static readonly ConcurrentDictionary<Type, MethodInfo> s_Methods = new();

    static PellarDelegateFactory()
    {
        Register(typeof(Action), DelegateRole.Callback);
        Register(typeof(Action<string>), DelegateRole.TextCallback);
    }

    /// <summary>Creates the factory and installs it as the process's one, replacing any earlier one.</summary>
    public static void Initialize() => ScriptUserdataDelegateType.SetFactory(new PellarDelegateFactory());

    /// <summary>Adds a callback type for a role; its signature must fit the role's parameter count and result.</summary>
    public static void Register(Type type, DelegateRole role)
    {
        var invoke = Util.IsDelegateType(type) ? type.GetMethod("Invoke")! : throw new ArgumentException(type + " is not a delegate type", nameof(type));
        var parameters = invoke.GetParameters();
        if (parameters.Length != role.Arity() || invoke.ReturnType != role.Result() || parameters.Any(p => p.ParameterType.IsByRef))
        {
            throw new ArgumentException(type + " does not fit the callback role " + role, nameof(type));
        }

        var name = role == DelegateRole.Comparison ? nameof(DelegateClosure.Compare) : "Call" + parameters.Length;
        var method = typeof(DelegateClosure).GetMethod(name)!;
        s_Methods[type] = parameters.Length == 0 ? method : method.MakeGenericMethod([.. parameters.Select(p => p.ParameterType)]);
    }

    /// <summary>Whether callbacks of <paramref name="type"/> can be made.</summary>
    public static bool IsRegistered(Type type) => s_Methods.ContainsKey(type);

    public Delegate CreateDelegate(Script script, Type type, ScriptFunction? func) =>
        s_Methods.TryGetValue(type, out var method)
            ? Delegate.CreateDelegate(type, new DelegateClosure(script, func), method)
            : throw BridgeErrors.NoDelegateFactory(type, func);
}
