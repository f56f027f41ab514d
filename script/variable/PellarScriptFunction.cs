using Pellar.Function;
using Pellar.Runtime;

namespace Pellar.Variable;

/// <summary>The parsed part of a script function: parameter names, the body and the collect-the-rest flag.</summary>
public sealed class PellarScriptFunction
{
    private readonly Script m_Script;
    private readonly string[] m_ListParameters;
    private readonly int m_ParameterCount;
    private readonly bool m_Params;
    private readonly ScriptExecutable m_ScriptExecutable;

    // Scopes of finished calls that no function value closed over, ready for later calls.
    private readonly Stack<ScriptContext> _spareScopes = new();
    private const int MaxSpareScopes = 64;

    public PellarScriptFunction(Script script, string[] parameters, ScriptExecutable body, bool collectsRest)
    {
        m_Script = script;
        // Interned like every name of parsed code: scopes compare names by reference.
        m_ListParameters = Array.ConvertAll(parameters, string.Intern);
        m_ParameterCount = parameters.Length;
        m_Params = collectsRest;
        m_ScriptExecutable = body;
    }

    public int GetParameterCount() => m_ParameterCount;

    public bool IsParams() => m_Params;

    public IReadOnlyList<string> GetParameters() => m_ListParameters;

    /// <summary>The parameter names, interned.</summary>
    internal string[] ParameterNames => m_ListParameters;

    /// <summary>
    /// Runs the body of <paramref name="function"/> in a new scope under <paramref name="parent"/>. The scope
    /// sees the function's members as variables, except the parameters: each call binds them in entries of
    /// its own (so recursion and re-entry keep every call's arguments apart), and their final values become
    /// the function's members when it ends.
    /// </summary>
    internal object? Call(ScriptContext? parent, ScriptScriptFunction function, ScriptObject[] parameters)
    {
        // The caller keeps the argument values: the body's variables then share them.
        foreach (var parameter in parameters)
        {
            parameter.MarkShared();
        }

        return Run(parent, function, parameters);
    }

    /// <summary><see cref="Call"/> with arguments that are copies no one else holds.</summary>
    internal object? Run(ScriptContext? parent, ScriptScriptFunction function, ScriptObject[] parameters)
    {
        var context = _spareScopes.TryPop(out var spare)
            ? spare.Reuse(parent)
            : new ScriptContext(m_Script, m_ScriptExecutable, parent, Executable_Block.Function);
        context.InitializeCall(function, m_ListParameters, m_Params, parameters);
        m_Script.EnterCall();
        object? result;
        try
        {
            result = context.ExecuteChecked();
        }
        finally
        {
            m_Script.LeaveCall();
            context.StoreParameters(function, m_ListParameters);
        }

        // Only a function value closing over the scope could still refer to it.
        if (!context.IsCaptured && _spareScopes.Count < MaxSpareScopes)
        {
            context.Release(m_ListParameters);
            _spareScopes.Push(context);
        }

        return result;
    }
}
