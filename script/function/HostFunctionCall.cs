using Pellar.Exception;

namespace Pellar.Function;

/// <summary>The one rule of every host function kind: an error raised inside is rewrapped with the function's name.</summary>
internal static class HostFunctionCall
{
    public static ExecutionException Wrap(Script script, string name, System.Exception inner) =>
        new(script, "CallFunction [" + name + "] is error : " + ErrorText.Of(inner));

    /// <summary>Errors that must reach the host untouched: the engine's own abort of a runaway script.</summary>
    public static bool PassesThrough(System.Exception e) => e is ScriptAbortException;
}
