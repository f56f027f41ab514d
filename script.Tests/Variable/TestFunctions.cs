namespace Pellar.Tests.Variable;

/// <summary>A function value that runs a host lambda on its arguments.</summary>
internal sealed class LambdaFunction(Script script, Func<ScriptObject[], object?> body) : ScriptFunction(script, "lambda")
{
    public int Calls { get; private set; }

    public override object? Call(ScriptObject[] parameters)
    {
        Calls++;
        return body(parameters);
    }
}

/// <summary>A function value that, like script-defined ones, can be bound to a table and is copied on clone.</summary>
internal sealed class BindableFunction(Script script, bool isStatic) : ScriptFunction(script, "method")
{
    private bool _isStatic = isStatic;

    public ScriptTable? Table { get; private set; }

    public override bool IsStatic() => _isStatic;

    public override void SetTable(ScriptTable table)
    {
        _isStatic = false;
        Table = table;
    }

    public override ScriptObject Clone() => new BindableFunction(m_Script, _isStatic);
}
