namespace Pellar.Exception;

/// <summary>What an author reads after an error's own text: the file and line as written, and an English reading.</summary>
public static class ErrorNote
{
    /// <summary>
    /// "_Main.txt:110: reading", the place or the reading alone, or none when the error knows neither.
    /// </summary>
    public static string? Of(System.Exception e)
    {
        if (e is not ScriptException error)
        {
            return null;
        }

        var where = error.Position?.Where;
        return where is null ? error.Reading
            : error.Reading is null ? where
            : where + ": " + error.Reading;
    }
}
