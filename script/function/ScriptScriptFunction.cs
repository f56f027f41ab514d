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
    // The member store is made when it is first used; a table the function was bound to before that
    // waits in m_PendingTable and goes in as this and self first, where binding would have put them.
    private PellarDictionary<ScriptObject>? m_stackObject;
    private ScriptTable? m_PendingTable;

    private PellarDictionary<ScriptObject> Store
    {
        get
        {
            var store = m_stackObject ??= new PellarDictionary<ScriptObject>();
            if (m_PendingTable is { } table)
            {
                m_PendingTable = null;
                Bind(store, table);
            }

            return store;
        }
    }

    private static void Bind(PellarDictionary<ScriptObject> store, ScriptTable table)
    {
        store.EnsureCapacity(store.Count + 2);
        store.SetName("this", table);
        store.SetName("self", table);
    }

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

        return Store[name] ?? m_Script.Null;
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (key is not string name)
        {
            throw new ExecutionException(m_Script, this, "Function SetValue只支持String类型 key值为:" + key);
        }

        value.MarkShared();
        Store[name] = value;
    }

    /// <summary>Binds the function to a table: it sees the table as <c>this</c> and <c>self</c>.</summary>
    public override void SetTable(ScriptTable table)
    {
        m_IsStaticFunction = false;
        if (m_stackObject == null)
        {
            m_PendingTable = table;
            return;
        }

        Bind(Store, table);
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
        m_ScriptFunction.Call(m_ParentContext, Store, parameters);

    internal override object? CallFromScript(ScriptObject[] arguments) =>
        m_ScriptFunction.Run(m_ParentContext, Store, arguments);
}
