/*
 * Calls a behaviour's method by name through reflection. Invoke asks a cache for the candidates of
 * the receiver's runtime type and the name, and FindMethods fills that cache on a miss. Choose
 * then picks one candidate by the argument, so the choice is made per call while the scan is not
 * repeated. An empty result is cached too.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls behaviour methods by name. Without an argument a parameterless method is preferred; with
/// one, a method with one parameter that accepts it, else a parameterless one (the argument dropped).
/// </summary>
internal static class MessageDispatch
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_methods = new();

    /// <summary>Calls the named method on one behaviour; returns false when it has none that fits.</summary>
    public static bool Invoke(Behaviour receiver, string method, object? argument, bool requireReceiver)
    {
        MethodInfo? target = Choose(s_methods.GetOrAdd((receiver.GetType(), method), FindMethods), argument);
        if (target is null)
        {
            if (requireReceiver)
            {
                Log.Warning($"CallByName   Failed : no method, name= {method} type= {receiver.GetType().Name}");
            }

            return false;
        }

        // Reflection wraps what the called method throws, so the inner exception is logged. The
        // method was found and run, so the result is still true.
        try
        {
            target.Invoke(receiver, target.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException exception)
        {
            Log.Exception(exception.InnerException ?? exception, $"{receiver.GetType().Name}.{method} on '{receiver.Name}'");
        }

        return true;
    }

    /// <summary>
    /// Walks from the runtime type up to, but not including, Behaviour, one level at a time,
    /// because private methods of base classes show up only on their declaring type. Derived
    /// methods come first, and a base method already found as an override is skipped.
    /// </summary>
    private static MethodInfo[] FindMethods((Type Type, string Name) key)
    {
        var found = new List<MethodInfo>();
        for (Type? type = key.Type; type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (MethodInfo method in type.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (method.Name == key.Name && method.GetParameters().Length <= 1 && !method.ContainsGenericParameters
                    && !found.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition()))
                {
                    found.Add(method);
                }
            }
        }

        return found.ToArray();
    }

    private static MethodInfo? Choose(MethodInfo[] candidates, object? argument)
    {
        if (argument is null && Array.Find(candidates, m => m.GetParameters().Length == 0) is { } parameterless)
        {
            return parameterless;
        }

        foreach (MethodInfo method in candidates)
        {
            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == 1 && Accepts(parameters[0].ParameterType, argument))
            {
                return method;
            }
        }

        return Array.Find(candidates, m => m.GetParameters().Length == 0);
    }

    /// <summary>
    /// No numeric conversion takes place: an int 5 does not fit a float parameter, so Choose falls
    /// back to a parameterless method or null. A null argument fits reference and nullable types.
    /// </summary>
    private static bool Accepts(Type parameterType, object? argument) =>
        argument is null
            ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null
            : parameterType.IsInstanceOfType(argument);
}
