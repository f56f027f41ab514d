using Pellar.Exception;

namespace Framework.Host;

/// <summary>The text of an error caught around a script call, as the logs show it.</summary>
internal static class ScriptErrorText
{
    /// <summary>A script error's own text (it carries the source position); any other error with its kind and host stack.</summary>
    public static string Of(Exception exception) => exception is ScriptException ? exception.GetType().FullName + ": " + exception.Message : exception.ToString();
}
