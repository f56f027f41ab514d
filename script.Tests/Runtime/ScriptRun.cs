using Pellar.Library;

namespace Pellar.Tests.Runtime;

/// <summary>Runs script text through a fresh engine and captures what it prints.</summary>
internal sealed class ScriptRun
{
    private readonly StringWriter _output = new();

    public ScriptRun()
    {
        Script = new Script();
        Script.LoadLibrary();
        Script.SetObject("print", new LibraryBasis.print(Script, _output));
    }

    public Script Script { get; }

    /// <summary>The printed lines as written, each with its position prefix.</summary>
    public string RawOutput => _output.ToString().Replace("\r\n", "\n");

    /// <summary>The printed lines without their position prefix and trailing blank, joined by line feeds.</summary>
    public string Output => string.Join("\n", RawOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(StripPrefix));

    public ScriptObject? Load(string source, string breviary = "t") => Script.LoadString(breviary, source);

    /// <summary>Runs <paramref name="source"/> and gives what it printed.</summary>
    public static string Print(string source)
    {
        var run = new ScriptRun();
        run.Load(source);
        return run.Output;
    }

    /// <summary>The message of the error the source raises, with every load-level wrapper removed.</summary>
    public static string Error(string source)
    {
        var run = new ScriptRun();
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load(source));
        return Innermost(error).Message;
    }

    public static System.Exception Innermost(System.Exception error)
    {
        while (error.InnerException != null)
        {
            error = error.InnerException;
        }

        return error;
    }

    private static string StripPrefix(string line)
    {
        var start = line.IndexOf(" : ", StringComparison.Ordinal);
        var text = start < 0 ? line : line[(start + 3)..];
        return text.EndsWith(' ') ? text[..^1] : text;
    }
}
