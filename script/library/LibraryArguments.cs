using Pellar.Exception;

namespace Pellar.Library;

/// <summary>
/// Reads the arguments of library functions by position. A missing argument or one of another kind raises the
/// platform's index or cast error, which the function wrapper reports under the function's name; <see cref="FunctionValue"/>
/// checks its argument and raises the engine's error with a fixed text instead.
/// </summary>
internal static class LibraryArguments
{
    public static ScriptArray Array(ScriptObject[] parameters, int index) => (ScriptArray)parameters[index];

    public static ScriptTable Table(ScriptObject[] parameters, int index) => (ScriptTable)parameters[index];

    public static string Text(ScriptObject[] parameters, int index) => ((ScriptString)parameters[index]).Value;

    public static ScriptNumber Number(ScriptObject[] parameters, int index) => (ScriptNumber)parameters[index];

    /// <summary>A number argument rounded to a 32-bit integer (ties to even).</summary>
    public static int Int32(ScriptObject[] parameters, int index) => Number(parameters, index).ToInt32();

    /// <summary>The first argument as a function value of any kind; when it is missing or another kind, the execution error <paramref name="message"/>.</summary>
    public static ScriptFunction FunctionValue(Script script, ScriptObject[] parameters, string message) =>
        parameters.Length > 0 && parameters[0] is ScriptFunction function ? function : throw new ExecutionException(script, message);
}
