using System.Linq.Expressions;
using System.Reflection;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>
/// A compiled call of one host method whose parameters are all of the common kinds (double, float, int, long,
/// bool, string, object): it reads the script arguments straight into the parameters and turns the result
/// into a script value, boxing neither. The conversions are those of <see cref="Util.ChangeType"/> and the
/// results those of <see cref="Script.CreateObject"/>; the method's own errors come out unwrapped.
/// </summary>
internal sealed class HostInvoker
{
    private readonly Func<Script, object?, ScriptObject[], int, ScriptObject?> m_Call;
    private readonly Type[] m_ParameterTypes;

    private readonly bool m_IsStatic;

    private HostInvoker(Func<Script, object?, ScriptObject[], int, ScriptObject?> call, Type[] parameterTypes, bool isStatic)
    {
        m_Call = call;
        m_ParameterTypes = parameterTypes;
        m_IsStatic = isStatic;
    }

    public int ParameterCount => m_ParameterTypes.Length;

    /// <summary>Whether the invoker serves a call with <paramref name="count"/> arguments on <paramref name="target"/>: one for each parameter, and a target unless static.</summary>
    public bool Serves(object? target, int count) => count == m_ParameterTypes.Length && (m_IsStatic || target != null);

    /// <summary>
    /// An invoker of a static method or of an instance method of a class (a delegate's <c>Invoke</c> too);
    /// none for any other method, a generic one, or one with a parameter of another kind.
    /// </summary>
    public static HostInvoker? Create(MethodInfo method)
    {
        if (method.ContainsGenericParameters || (!method.IsStatic && method.DeclaringType is not { IsValueType: false })
            || method.ReturnType.IsByRef)
        {
            return null;
        }

        var parameters = method.GetParameters();
        var types = new Type[parameters.Length];
        var script = Expression.Parameter(typeof(Script), "script");
        var target = Expression.Parameter(typeof(object), "target");
        var arguments = Expression.Parameter(typeof(ScriptObject[]), "arguments");
        var offset = Expression.Parameter(typeof(int), "offset");
        var reads = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            types[i] = parameters[i].ParameterType;
            if (Reader(types[i]) is not { } reader)
            {
                return null;
            }

            var argument = Expression.ArrayIndex(arguments, i == 0 ? offset : Expression.Add(offset, Expression.Constant(i)));
            reads[i] = Expression.Call(reader, argument);
        }

        var call = Expression.Call(method.IsStatic ? null : Expression.Convert(target, method.DeclaringType!), method, reads);
        Expression result;
        if (method.ReturnType == typeof(void))
        {
            result = Expression.Block(call, Expression.Constant(null, typeof(ScriptObject)));
        }
        else
        {
            var maker = Result(method.ReturnType);
            var taken = maker.GetParameters()[1].ParameterType;
            result = Expression.Call(maker, script, call.Type == taken ? call : Expression.Convert(call, taken));
        }

        var lambda = Expression.Lambda<Func<Script, object?, ScriptObject[], int, ScriptObject?>>(result, script, target, arguments, offset);
        return new HostInvoker(lambda.Compile(), types, method.IsStatic);
    }

    /// <summary>Whether the arguments from <paramref name="offset"/> on are of the kinds the parameters read, as the overload choice tests them.</summary>
    public bool Fits(ScriptObject[] arguments, int offset)
    {
        for (var i = 0; i < m_ParameterTypes.Length; i++)
        {
            if (!Util.CanChangeType(arguments[offset + i], m_ParameterTypes[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Calls the method on <paramref name="target"/> with the arguments from <paramref name="offset"/> on; they must fit.</summary>
    public ScriptObject? Invoke(Script script, object? target, ScriptObject[] arguments, int offset) => m_Call(script, target, arguments, offset);

    private static MethodInfo? Reader(Type type) =>
        type == typeof(double) ? Of(nameof(ReadDouble))
        : type == typeof(float) ? Of(nameof(ReadSingle))
        : type == typeof(int) ? Of(nameof(ReadInt32))
        : type == typeof(long) ? Of(nameof(ReadInt64))
        : type == typeof(bool) ? Of(nameof(ReadBoolean))
        : type == typeof(string) ? Of(nameof(ReadText))
        : type == typeof(object) ? Of(nameof(ReadObject))
        : null;

    private static MethodInfo Result(Type type) =>
        type == typeof(double) ? Of(nameof(FromDouble))
        : type == typeof(float) ? Of(nameof(FromSingle))
        : type == typeof(int) ? Of(nameof(FromInt32))
        : type == typeof(long) ? Of(nameof(FromInt64))
        : type == typeof(bool) ? Of(nameof(FromBoolean))
        : type == typeof(string) ? Of(nameof(FromText))
        : Of(nameof(FromObject));

    private static MethodInfo Of(string name) => typeof(HostInvoker).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    // The number kinds other than double convert as the general conversion does, through their host value.
    private static double ReadDouble(ScriptObject value) =>
        value is ScriptNumberDouble number ? number.Value : (double)Util.ChangeType_impl(value.ObjectValue, typeof(double))!;

    private static float ReadSingle(ScriptObject value) =>
        value is ScriptNumberDouble number ? Convert.ToSingle(number.Value) : (float)Util.ChangeType_impl(value.ObjectValue, typeof(float))!;

    private static int ReadInt32(ScriptObject value) =>
        value is ScriptNumberDouble number ? Operators.ToInt32(number.Value) : (int)Util.ChangeType_impl(value.ObjectValue, typeof(int))!;

    private static long ReadInt64(ScriptObject value) =>
        value is ScriptNumberDouble number ? Convert.ToInt64(number.Value) : (long)Util.ChangeType_impl(value.ObjectValue, typeof(long))!;

    private static bool ReadBoolean(ScriptObject value) => ((ScriptBoolean)value).Value;

    private static string? ReadText(ScriptObject value) => (string?)value.ObjectValue;

    private static object? ReadObject(ScriptObject value) => value.ObjectValue;

    private static ScriptObject FromDouble(Script script, double value) => script.NewResultNumber(value);

    private static ScriptObject FromSingle(Script script, float value) => script.NewResultNumber(value);

    private static ScriptObject FromInt32(Script script, int value) => script.NewResultNumber(value);

    private static ScriptObject FromInt64(Script script, long value) => script.NewResult(value);

    private static ScriptObject FromBoolean(Script script, bool value) => script.CreateBool(value);

    private static ScriptObject FromText(Script script, string? value) => script.NewResult(value);

    private static ScriptObject FromObject(Script script, object? value) => script.CreateObject(value);
}
