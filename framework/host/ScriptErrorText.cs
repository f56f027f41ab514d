using Pellar.Exception;

namespace Framework.Host;

/// <summary>The text of an error caught around a script call, as the logs show it.</summary>
internal static class ScriptErrorText
{
    /// <summary>
    /// A script error's own text (it carries the source position) followed by the file and line as the author
    /// wrote them and an English reading, when the error knows them; any other error with its kind, and its host
    /// stack only when <see cref="Engine.Log.IncludeStackTraces"/> asks for it.
    /// </summary>
    public static string Of(Exception exception)
    {
        string text = exception is ScriptException || !Engine.Log.IncludeStackTraces
            ? exception.GetType().FullName + ": " + exception.Message
            : exception.ToString();
        return ErrorNote.Of(exception) is { } note ? text + "  (" + note + ")" : text;
    }
}
