using Pellar.Commons;
using Pellar.Exception;
using Pellar.Runtime;
using Pellar.Variable;

namespace Pellar.Function;

/// <summary>
/// A script-defined function value: a template, the scope it closes over and its own member store,
/// which holds <c>this</c> and <c>self</c> once the function is bound to a table, and each parameter's
/// value from the last call that ended.
/// </summary>
/// <remarks>
/// The member store is made only when a member is read, written or an entry of it is needed: until then
/// a bound table waits in <see cref="m_PendingTable"/> (seen as <c>this</c> and <c>self</c>) and the last
/// call's parameter values in <see cref="m_LastArgument"/> (one parameter) or <see cref="m_LastArguments"/>,
/// and both go into the store when it is made,
/// in the order binding and calls would have put them there.
/// </remarks>
public sealed class ScriptScriptFunction : ScriptFunction
{
    private const string ThisName = "this";
    private const string SelfName = "self";

    private readonly PellarScriptFunction m_ScriptFunction;
    private ScriptContext? m_ParentContext;
    private bool m_IsStaticFunction = true;
    private PellarDictionary<ScriptObject>? m_stackObject;
    private ScriptTable? m_PendingTable;
    private ScriptObject? m_LastArgument;
    private ScriptObject?[]? m_LastArguments;

    public ScriptScriptFunction(Script script, string name, PellarScriptFunction function) : base(script, name)
    {
        m_ScriptFunction = function;
    }

    private PellarDictionary<ScriptObject> Store
    {
        get
        {
            if (m_stackObject is { } store)
            {
                return store;
            }

            store = m_stackObject = new PellarDictionary<ScriptObject>();
            if (m_PendingTable is { } table)
            {
                m_PendingTable = null;
                Bind(store, table);
            }

            if (m_LastArgument is { } argument)
            {
                m_LastArgument = null;
                store.SetName(m_ScriptFunction.ParameterNames[0], argument);
            }

            if (m_LastArguments is { } arguments)
            {
                m_LastArguments = null;
                WriteParameters(store, arguments);
            }

            return store;
        }
    }

    private static void Bind(PellarDictionary<ScriptObject> store, ScriptTable table)
    {
        store.EnsureCapacity(store.Count + 2);
        store.SetName(ThisName, table);
        store.SetName(SelfName, table);
    }

    private void WriteParameters(PellarDictionary<ScriptObject> store, ScriptObject?[] values)
    {
        var names = m_ScriptFunction.ParameterNames;
        for (var i = 0; i < names.Length; i++)
        {
            store.SetName(names[i], values[i]);
        }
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
            throw RuntimeErrors.FunctionKeyNotString(m_Script, this, "GetValue", key);
        }

        return Store[name] ?? m_Script.Null;
    }

    public override void SetValue(object? key, ScriptObject value)
    {
        if (key is not string name)
        {
            throw RuntimeErrors.FunctionKeyNotString(m_Script, this, "SetValue", key);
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

        Bind(m_stackObject, table);
    }

    public ScriptScriptFunction SetParentContext(ScriptContext? context)
    {
        m_ParentContext = context;
        context?.MarkCaptured();
        return this;
    }

    /// <summary>
    /// How many members a call starting now sees as variables: the store's entries so far (members added
    /// during the call stay out of its sight), or <c>this</c> and <c>self</c> of a table still waiting.
    /// </summary>
    internal int VisibleMemberCount => m_stackObject?.Count ?? (m_PendingTable != null ? 2 : 0);

    /// <summary>The value of an interned name among the first <paramref name="visible"/> members, or none.</summary>
    internal ScriptObject? MemberValue(string name, int visible)
    {
        if (m_stackObject is { } store)
        {
            return store.EntryOf(name, visible)?.value;
        }

        return visible == 2 && (ReferenceEquals(name, ThisName) || ReferenceEquals(name, SelfName)) ? m_PendingTable : null;
    }

    /// <summary>The member entry of an interned name among the first <paramref name="visible"/> members, making the store when the name is one.</summary>
    internal PellarDictionary<ScriptObject>.Value? MemberEntry(string name, int visible)
    {
        if (visible == 0 || MemberValue(name, visible) == null && m_stackObject == null)
        {
            return null;
        }

        return Store.EntryOf(name, visible);
    }

    /// <summary>
    /// Keeps a finished call's value of parameter <paramref name="index"/> as a member. The number it replaces
    /// goes back to the template's spares when nothing else can hold it.
    /// </summary>
    internal void StoreParameter(int index, ScriptObject? value)
    {
        ScriptObject? replaced;
        if (m_stackObject is { } store)
        {
            var name = m_ScriptFunction.ParameterNames[index];
            if (store.EntryOf(name) is { } entry)
            {
                replaced = entry.value;
                entry.value = value;
            }
            else
            {
                replaced = null;
                store.SetName(name, value);
            }
        }
        else if (m_ScriptFunction.ParameterNames.Length == 1)
        {
            replaced = m_LastArgument;
            m_LastArgument = value;
        }
        else
        {
            var kept = m_LastArguments ??= new ScriptObject?[m_ScriptFunction.ParameterNames.Length];
            replaced = kept[index];
            ValueSlots.Write(kept, index, value);
        }

        if (replaced is ScriptNumberDouble { IsShared: false } number && !ReferenceEquals(replaced, value))
        {
            m_Script.ReturnNumber(number);
        }
    }

    /// <summary>A new function value of the same template: no closure scope and no members.</summary>
    public ScriptScriptFunction Create() => new(m_Script, Name, m_ScriptFunction) { m_IsStaticFunction = m_IsStaticFunction };

    public override ScriptObject Clone() => Create();

    public override object? Call(ScriptObject[] parameters) =>
        m_ScriptFunction.Call(m_ParentContext, this, parameters);

    internal override object? CallFromScript(ScriptObject[] arguments) =>
        m_ScriptFunction.Run(m_ParentContext, this, arguments);
}
