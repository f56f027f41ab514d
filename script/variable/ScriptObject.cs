using System.Runtime.CompilerServices;
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar;

/// <summary>
/// Base of every script value. A value carries its own rules for comparing, computing, converting,
/// printing, copying and member access; the executing context only dispatches to them.
/// </summary>
public abstract class ScriptObject
{
    /// <summary>The shared empty argument list of <see cref="Call()"/>.</summary>
    public static readonly ScriptObject[] NOPARAMETER = [];

    /// <summary>Diagnostic name shown in error texts; overwritten whenever the value is fetched through a variable or member.</summary>
    public string Name
    {
        get
        {
            if (m_NameKey != null)
            {
                m_Name = m_Name + "." + ScriptText.Of(m_NameKey);
                m_NameKey = null;
            }

            return m_Name;
        }
        set
        {
            // A variable fetched again keeps its name: skipping the stores spares their write barriers.
            if (!ReferenceEquals(m_Name, value))
            {
                m_Name = value;
            }

            if (m_NameKey != null)
            {
                m_NameKey = null;
            }
        }
    }

    private string m_Name = "";

    // A member fetch names the value after its parent and key; the text is only joined when someone reads it.
    private object? m_NameKey;

    /// <summary>Names the value <paramref name="parentName"/>, a full stop and the key's text.</summary>
    internal void SetMemberName(string parentName, object? key)
    {
        if (key == null)
        {
            Name = parentName + ".";
            return;
        }

        if (!ReferenceEquals(m_Name, parentName))
        {
            m_Name = parentName;
        }

        if (!ReferenceEquals(m_NameKey, key))
        {
            m_NameKey = key;
        }
    }

    /// <summary>The owning engine.</summary>
    protected readonly Script m_Script;

    // Set once the value may be seen from somewhere besides the one variable or slot that stores it: bound
    // without a copy, returned, thrown, handed in by the host, or held by an expression while other code runs.
    private bool m_Shared;

    /// <summary>
    /// Whether something besides its own variable may see this value: then it must never change in place for an
    /// assignment. Who marks, and when a value is kept without a copy: script/runtime/VALUE-RULES.md.
    /// </summary>
    internal bool IsShared => m_Shared;

    internal void MarkShared() => m_Shared = true;

    protected ScriptObject(Script script)
    {
        m_Script = script;
    }

    /// <summary>The owning engine.</summary>
    public Script Script => m_Script;

    public bool IsPrimitive => Type is ObjectType.Null or ObjectType.Boolean or ObjectType.Number or ObjectType.String;
    public bool IsNull => Type == ObjectType.Null;
    public bool IsBoolean => Type == ObjectType.Boolean;
    public bool IsNumber => Type == ObjectType.Number;
    public bool IsString => Type == ObjectType.String;
    public bool IsFunction => Type == ObjectType.Function;
    public bool IsArray => Type == ObjectType.Array;
    public bool IsTable => Type == ObjectType.Table;
    public bool IsEnum => Type == ObjectType.Enum;
    public bool IsUserData => Type == ObjectType.UserData;

    /// <summary>
    /// Values whose host value is themselves equal only themselves; all others compare their host values
    /// by the host's equality, so numbers must also agree in kind.
    /// </summary>
    public override bool Equals(object? obj)
    {
        if (obj is not ScriptObject other)
        {
            return false;
        }

        var mine = ObjectValue;
        if (ReferenceEquals(mine, this))
        {
            return ReferenceEquals(this, other);
        }

        return Equals(mine, other.ObjectValue);
    }

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => HostText();

    /// <summary>The value to store: a copy for the kinds that change in place, the value itself otherwise.</summary>
    public virtual ScriptObject Assign() => this;

    public virtual void SetValue(object? key, ScriptObject value) =>
        throw ValueErrors.NoSetValue(m_Script, this, key);

    public virtual ScriptObject GetValue(object? key) =>
        throw ValueErrors.NoGetValue(m_Script, this, key);

    /// <summary>Calls the value; the result is a host value (a script value counts as one).</summary>
    public virtual object? Call(ScriptObject[] parameters) =>
        throw ValueErrors.NotCallable(m_Script, this);

    public virtual bool Compare(TokenType op, ScriptObject other) =>
        throw ValueErrors.NoComparison(m_Script, this, op);

    /// <summary>Gives a new value; both operands stay unchanged.</summary>
    public virtual ScriptObject Compute(TokenType op, ScriptObject other) =>
        throw ValueErrors.NoOperator(m_Script, this, op);

    /// <summary>Changes this value in place and returns it.</summary>
    public virtual ScriptObject AssignCompute(TokenType op, ScriptObject other) =>
        throw ValueErrors.NoAssignOperator(m_Script, this, op);

    /// <summary>The value's truth: everything but null and false is true.</summary>
    public virtual bool LogicOperation() => true;

    public virtual ScriptObject Clone() => this;

    public virtual string ToJson() => HostText();

    /// <summary>The value's kind.</summary>
    public abstract ObjectType Type { get; }

    /// <summary>The number kind code (<see cref="NumberType"/>); 0 for every other kind.</summary>
    public virtual int BranchType => 0;

    /// <summary>The host value behind this value; containers and functions answer themselves.</summary>
    public virtual object? ObjectValue => this;

    /// <summary>What a table keys this value by.</summary>
    public virtual object? KeyValue => this;

    /// <summary>
    /// <see cref="Call(ScriptObject[])"/> from a script's call expression, which turns a host result into a script value
    /// itself: the result may be a script value already, and the arguments are copies that no one else holds, or
    /// the values themselves for a value that <see cref="ReadsArgumentsOnly"/>.
    /// </summary>
    internal virtual object? CallFromScript(ScriptObject[] arguments) => Call(arguments);

    /// <summary>
    /// Whether <see cref="CallFromScript"/> takes the argument values themselves and an array it must not keep: it
    /// reads their values only, or copies them before host code that could keep them sees them.
    /// </summary>
    internal virtual bool ReadsArgumentsOnly => false;

    /// <summary>Calls the value with no arguments.</summary>
    public object? Call() => Call(NOPARAMETER);

    /// <summary>Calls the value with host arguments, each turned into a script value first.</summary>
    public object? call(params object?[] args)
    {
        var parameters = new ScriptObject[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            parameters[i] = m_Script.CreateObject(args[i]);
        }

        return Call(parameters);
    }

    // Text of the host value; a kind whose host value is itself and that prints nothing of its own gives its class name.
    private string HostText()
    {
        var value = ObjectValue;
        return ReferenceEquals(value, this) ? GetType().Name : ScriptText.Of(value);
    }

    /// <summary>An error whose message names this value after the position.</summary>
    protected ExecutionException Fail(string text) => new(m_Script, this, text);
}
