/*
 * Routes construction, member access and operator lookup for one type to the accessor passed in,
 * which does the work behind the inherited UserdataType operations.
 */
using Pellar.Compiler;
using Pellar.Variable;

namespace Pellar.Userdata;

/// <summary>A type description that forwards to a host's registered fast accessor.</summary>
public sealed class FastReflectUserdataType : UserdataType
{
    private readonly IPellarFastReflectClass m_Value;
    private readonly UserdataMethod m_Constructor;

    public FastReflectUserdataType(Script script, Type type, IPellarFastReflectClass value) : base(script, type)
    {
        m_Value = value;
        // Fetched once here, so each CreateInstance call uses the same constructor group.
        m_Constructor = value.GetConstructor();
    }

    public override object? CreateInstance(ReadOnlySpan<ScriptObject> parameters) => m_Constructor.CallConstructor(parameters);

    /// <summary>
    /// Maps the operator to a method name, then reads that member with a null target, as for static
    /// access. The result is null when the operator has no name or the member is not a
    /// UserdataMethod.
    /// </summary>
    protected override PellarMethod? GetComputeMethod_impl(TokenType op) =>
        m_ComputeNames.TryGetValue(op, out var name) && m_Value.GetValue(null, name) is UserdataMethod method
            ? new PellarStaticMethod(method)
            : null;

    protected override object? GetValue_impl(object? obj, string name) => m_Value.GetValue(obj, name);

    protected override void SetValue_impl(object? obj, string name, ScriptObject value) => m_Value.SetValue(obj, name, value);
}
