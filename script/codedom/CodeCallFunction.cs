namespace Pellar.CodeDom;

/// <summary>A call of the value of <see cref="Member"/>.</summary>
public sealed class CodeCallFunction : CodeObject
{
    public readonly CodeObject Member;
    public readonly CodeObject[] Parameters;
    public readonly int ParametersCount;

    public CodeCallFunction(CodeObject member, CodeObject[] parameters, string breviary, int line) : base(breviary, line)
    {
        Member = member;
        Parameters = parameters;
        ParametersCount = parameters.Length;
        LaterArgumentsRunCode = parameters.Skip(1).Any(CodeOperator.RunsCodeIn);
    }

    /// <summary>Whether evaluating an argument after the first may run other code while the earlier values are held.</summary>
    internal readonly bool LaterArgumentsRunCode;

    // Cleared argument arrays of finished script-function calls from here, one per nesting level of recursion.
    private ScriptObject[]?[]? _spareArguments;
    private int _spareCount;
    private const int MaxSpareArguments = 16;

    /// <summary>An empty argument array for a call of a script function, which binds its arguments and keeps no array.</summary>
    internal ScriptObject[] RentArguments()
    {
        if (_spareCount == 0)
        {
            return new ScriptObject[ParametersCount];
        }

        var arguments = _spareArguments![--_spareCount]!;
        _spareArguments[_spareCount] = null;
        return arguments;
    }

    /// <summary>Takes back an array from <see cref="RentArguments"/> once the call has finished.</summary>
    internal void ReturnArguments(ScriptObject[] arguments)
    {
        var spares = _spareArguments ??= new ScriptObject[MaxSpareArguments][];
        if (_spareCount < spares.Length)
        {
            Array.Clear(arguments);
            spares[_spareCount++] = arguments;
        }
    }
}
