using Pellar.Commons;
using Pellar.Exception;
using Pellar.Runtime;
using Pellar.Variable;

namespace Pellar.Function;

/// <summary>
/// A script-defined function value: a template, the scope it closes over and its own member store,
/// which holds <c>this</c> and <c>self</c> once the function is bound to a table.
/// </summary>
public sealed class ScriptScriptFunction : ScriptFunction
{
    private readonly PellarScriptFunction m_ScriptFunction;
    private ScriptContext? m_ParentContext;
    private bool m_IsStaticFunction = true;
    private readonly PellarDictionary<ScriptObject> m_stackObject = new();

    public ScriptScriptFunction(Script script, string name, PellarScriptFunction function) : base(script, name)
    {
        m_ScriptFunction = function;
    }

    /// <summary>The template shared by every function value made from one declaration.</summary>
    public PellarScriptFunction ScriptFunction => m_ScriptFunction;

    public bool IsStaticFunction => m_IsStaticFunction;

    public override int GetParamCount() => m_ScriptFunction.GetParameterCount();

    public override bool IsParams() => m_ScriptFunction.IsParams();

    public override bool IsStatic() => m_IsStaticFunction;

    public override string[] GetParams() => [.. m_ScriptFunction.GetParameters()];

    public override ScriptObject GetValue(object? key)
    {
        if (key is not string name)
        {
            throw new ExecutionException(m_Script, this, "Function GetValue只支持String类型 key值为:" + key);
        }

        return m_stackObject[name] ?? m_Script.Null;
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (key is not string name)
        {
            throw new ExecutionException(m_Script, this, "Function SetValue只支持String类型 key值为:" + key);
        }

        value.MarkShared();
        m_stackObject[name] = value;
    }

    /// <summary>Binds the function to a table: it sees the table as <c>this</c> and <c>self</c>.</summary>
    public override void SetTable(ScriptTable table)
    {
        m_IsStaticFunction = false;
        m_stackObject.EnsureCapacity(m_stackObject.Count + 2);
        m_stackObject.SetName("this", table);
        m_stackObject.SetName("self", table);
    }

    public ScriptScriptFunction SetParentContext(ScriptContext? context)
    {
        m_ParentContext = context;
        context?.MarkCaptured();
        return this;
    }

    /// <summary>A new function value of the same template: no closure scope and no members.</summary>
    public ScriptScriptFunction Create() => new(m_Script, Name, m_ScriptFunction) { m_IsStaticFunction = m_IsStaticFunction };

    public override ScriptObject Clone() => Create();

    public override object? Call(ScriptObject[] parameters) =>
        m_ScriptFunction.Call(m_ParentContext, m_stackObject, parameters);

    internal override object? CallFromScript(ScriptObject[] arguments) =>
        m_ScriptFunction.Run(m_ParentContext, m_stackObject, arguments);
}
