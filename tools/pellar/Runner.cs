using Pellar.Library;
using Pellar.Serialize;

namespace Pellar.Cli;

/// <summary>What the command does with one file: run it, or compile it to a token file.</summary>
internal static class Runner
{
    /// <summary>An engine with the libraries loaded whose <c>print</c> writes to <paramref name="output"/>.</summary>
    public static Script CreateEngine(TextWriter output)
    {
        PellarDelegate.PellarDelegateFactory.Initialize();
        var script = new Script();
        script.LoadLibrary();
        script.SetObject("print", new LibraryBasis.print(script, output));
        return script;
    }

    /// <summary>Loads the file as given (its name is the source's short name); 0 on success, 1 when an error escapes.</summary>
    public static int RunFile(string path, TextWriter output, TextWriter errors) =>
        Guard(output, errors, script => script.LoadFile(path));

    public static int RunSource(string breviary, string text, TextWriter output, TextWriter errors) =>
        Guard(output, errors, script => script.LoadString(breviary, text));

    public static int Compile(string path, string outputPath, TextWriter errors)
    {
        try
        {
            File.WriteAllBytes(outputPath, PellarMaker.Serialize(path, File.ReadAllText(path, Script.UTF8)));
            return 0;
        }
        catch (System.Exception e) when (e is Exception.ScriptException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Guard(TextWriter output, TextWriter errors, Action<Script> load)
    {
        using var buffered = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        var target = ReferenceEquals(output, Console.Out) ? buffered : output;
        try
        {
            load(CreateEngine(target));
            return 0;
        }
        catch (System.Exception e) when (e is Exception.ScriptException or IOException or UnauthorizedAccessException)
        {
            target.Flush();
            errors.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            target.Flush();
        }
    }
}
