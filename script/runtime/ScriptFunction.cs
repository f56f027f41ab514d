namespace Pellar;

/// <summary>Base of the function values: script-defined functions and the kinds that wrap host code.</summary>
public abstract class ScriptFunction : ScriptObject
{
    protected ScriptFunction(Script script, string name) : base(script)
    {
        Name = name;
    }

    public override ObjectType Type => ObjectType.Function;

    public override string ToString() => "Function(" + Name + ")";

    public override string ToJson() => "\"Function\"";

    public virtual int GetParamCount() => 0;

    /// <summary>Whether the last parameter collects the remaining arguments.</summary>
    public virtual bool IsParams() => false;

    /// <summary>Whether the function is not bound to a table.</summary>
    public virtual bool IsStatic() => false;

    /// <summary>The parameter names.</summary>
    public virtual string[] GetParams() => [];

    /// <summary>
    /// Binds the function to the table that holds it (its <c>this</c> and <c>self</c>).
    /// Tables call it when a copy of theirs takes a copy of a bound function; only script-defined functions keep the binding.
    /// </summary>
    public virtual void SetTable(ScriptTable table)
    {
    }
}
