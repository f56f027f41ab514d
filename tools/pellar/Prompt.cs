using Pellar.Exception;

namespace Pellar.Cli;

/// <summary>
/// The interactive prompt: each entered chunk is loaded as a source, a returned value is shown, an error is
/// shown and the prompt goes on. A chunk continues over lines while its brackets are open (an empty line ends
/// it anyway); a bare expression or a single call shows its value as if it were returned.
/// </summary>
internal sealed class Prompt
{
    private const string Breviary = "stdin";

    private readonly TextReader _input;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly Script _script;

    public Prompt(TextReader input, TextWriter output, TextWriter errors)
    {
        _input = input;
        _output = output;
        _errors = errors;
        _script = Runner.CreateEngine(output);
    }

    public int Run()
    {
        _output.WriteLine("Pellar " + Version.version + " (" + Version.date + "). Ctrl+D ends input.");
        while (ReadChunk() is { } chunk)
        {
            if (chunk.Trim().Length > 0)
            {
                Evaluate(chunk);
            }
        }

        return 0;
    }

    /// <summary>Loads one chunk and shows its result or its error.</summary>
    public void Evaluate(string chunk)
    {
        try
        {
            Show(Load(chunk));
        }
        catch (ScriptException e)
        {
            _errors.WriteLine(e.Message);
        }

        _output.Flush();
    }

    private ScriptObject? Load(string chunk)
    {
        if (IsSingleCall(chunk))
        {
            // A call that gives nothing back, like print, shows nothing.
            var result = _script.LoadString(Breviary, "return " + chunk);
            return result is ScriptNull ? null : result;
        }

        try
        {
            return _script.LoadString(Breviary, chunk);
        }
        catch (ScriptException e) when (Innermost(e) is ParserException)
        {
            // Nothing ran, since the chunk did not parse: try it as an expression whose value is shown.
            try
            {
                return _script.LoadString(Breviary, "return " + chunk) ?? _script.Null;
            }
            catch (ScriptException) when (Innermost(e) is ParserException)
            {
                throw e;
            }
        }
    }

    /// <summary>Whether the chunk is one call statement, whose value is then shown.</summary>
    private bool IsSingleCall(string chunk)
    {
        try
        {
            var tokens = new Compiler.ScriptLexer(chunk, Breviary).GetTokens();
            var instructions = new Compiler.ScriptParser(new Script(), tokens, Breviary).Parse().ScriptInstructions;
            return instructions is [{ opcode: Runtime.Opcode.CALL_FUNCTION }];
        }
        catch (ScriptException)
        {
            return false;
        }
    }

    private void Show(ScriptObject? value)
    {
        if (value != null)
        {
            _output.WriteLine(value.IsString ? value.ToJson() : value.ToString());
        }
    }

    private string? ReadChunk()
    {
        _output.Write("> ");
        _output.Flush();
        var line = _input.ReadLine();
        if (line == null)
        {
            return null;
        }

        var chunk = line;
        while (Depth(chunk) > 0)
        {
            _output.Write(". ");
            _output.Flush();
            line = _input.ReadLine();
            if (string.IsNullOrEmpty(line))
            {
                // An empty line gives up on the open brackets: the chunk is loaded and its error shown.
                break;
            }

            chunk += "\n" + line;
        }

        return chunk;
    }

    /// <summary>How many brackets are open outside string literals.</summary>
    internal static int Depth(string text)
    {
        var depth = 0;
        char quote = '\0';
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote != '\0')
            {
                if (c == '\\')
                {
                    i++;
                }
                else if (c == quote)
                {
                    quote = '\0';
                }
            }
            else if (c is '"' or '\'')
            {
                quote = c;
            }
            else if (c is '{' or '(' or '[')
            {
                depth++;
            }
            else if (c is '}' or ')' or ']')
            {
                depth--;
            }
        }

        return depth;
    }

    private static System.Exception Innermost(System.Exception e)
    {
        while (e.InnerException != null)
        {
            e = e.InnerException;
        }

        return e;
    }
}
