using Pellar.Exception;
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

/// <summary>What a failing library call reaches the script with: the wrapper naming the function around the inner error.</summary>
internal static class LibraryFailure
{
    /// <summary>
    /// Runs <c>x = call</c> on line 1 and checks the wrapper's text: the position, the function's name as fetched,
    /// the inner error's kind, and that the inner text ends with <paramref name="inner"/>.
    /// </summary>
    public static void Check(string call, string innerKind, string inner = "", string prelude = "")
    {
        var function = call[..call.IndexOf('(')];
        var line = prelude.Length == 0 ? 1 : prelude.Split('\n').Length + 1;
        var message = ScriptRun.Error(prelude + (prelude.Length == 0 ? "" : "\n") + "x = " + call);
        Xunit.Assert.StartsWith("t:" + line + ": CallFunction [" + function + "] is error : " + innerKind + ": ", message);
        Xunit.Assert.EndsWith(inner, message);
    }

    public const string ExecutionError = "Pellar.Exception.ExecutionException";
    public const string CastError = "System.InvalidCastException";
    public const string IndexError = "System.IndexOutOfRangeException";
    public const string RangeError = "System.ArgumentOutOfRangeException";

    /// <summary>Calls a library function value directly from the host, as a host callback would.</summary>
    public static object? CallDirect(Script script, string library, string name, params ScriptObject[] arguments)
    {
        var table = (ScriptTable)script.GetValue(library);
        return ((ScriptFunction)table.GetValue(name)).Call(arguments);
    }

    /// <summary>The error a direct call raises; it must be the engine's execution error.</summary>
    public static ExecutionException ThrowsDirect(Script script, string library, string name, params ScriptObject[] arguments) =>
        Xunit.Assert.Throws<ExecutionException>(() => CallDirect(script, library, name, arguments));
}
