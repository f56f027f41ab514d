using System.Text;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Runtime;
using Pellar.Serialize;

namespace Pellar;

public sealed partial class Script
{
    /// <summary>The default encoding of byte sources. A leading byte-order mark is kept, not skipped.</summary>
    public static readonly Encoding UTF8 = Encoding.UTF8;

    private const string UndefinedBreviary = "Undefined";

    /// <summary>Loads and runs a UTF-8 file; the file name is the source's short name.</summary>
    public ScriptObject? LoadFile(string fileName) => LoadFile(fileName, UTF8);

    /// <summary>Loads and runs a file; an error opening it propagates unchanged.</summary>
    public ScriptObject? LoadFile(string fileName, Encoding encoding) =>
        LoadBuffer(fileName, File.ReadAllBytes(fileName), encoding, fileName);

    public ScriptObject? LoadBuffer(byte[]? buffer) => LoadBuffer(UndefinedBreviary, buffer, UTF8);

    public ScriptObject? LoadBuffer(string breviary, byte[]? buffer) => LoadBuffer(breviary, buffer, UTF8);

    public ScriptObject? LoadBuffer(string breviary, byte[]? buffer, Encoding encoding) => LoadBuffer(breviary, buffer, encoding, null);

    /// <summary>
    /// Loads bytes: a buffer whose first byte is 0 is a serialized token list, any other is source text
    /// in <paramref name="encoding"/>. Nothing for an empty buffer. Positions and errors name
    /// <paramref name="file"/> when it is given.
    /// </summary>
    public ScriptObject? LoadBuffer(string breviary, byte[]? buffer, Encoding encoding, string? file)
    {
        if (buffer == null || buffer.Length == 0)
        {
            return null;
        }

        System.Exception failure;
        try
        {
            return buffer[0] == 0
                ? LoadTokens(breviary, PellarMaker.Deserialize(buffer), file)
                : LoadString(breviary, encoding.GetString(buffer), null, true, file);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load buffer [", breviary, failure, file);
    }

    public ScriptObject? LoadString(string? text) => LoadString("", text, null, true);

    public ScriptObject? LoadString(string breviary, string? text) => LoadString(breviary, text, null, true);

    /// <summary>
    /// Lexes, parses and runs a source in a new top-level scope under <paramref name="context"/>; the null
    /// value for an empty text. An empty short name becomes the text's first ten characters.
    /// </summary>
    public ScriptObject? LoadString(string breviary, string? text, ScriptContext? context, bool clearStack) =>
        LoadString(breviary, text, context, clearStack, null);

    /// <summary>
    /// As <see cref="LoadString(string, string?, ScriptContext?, bool)"/> for a text read from <paramref name="file"/>:
    /// the short name stays as it is, and positions and errors also name the file.
    /// </summary>
    public ScriptObject? LoadString(string breviary, string? text, ScriptContext? context, bool clearStack, string? file)
    {
        if (string.IsNullOrEmpty(text))
        {
            return m_Null;
        }

        var lexer = new ScriptLexer(text, breviary);
        System.Exception failure;
        try
        {
            if (clearStack)
            {
                ClearStackInfo();
            }

            return Load(lexer.GetBreviary(), lexer.GetTokens(), context, file);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load string [", lexer.GetBreviary(), failure, file);
    }

    public ScriptObject? LoadTokens(IReadOnlyList<Token> tokens) => LoadTokens(UndefinedBreviary, tokens);

    public ScriptObject? LoadTokens(string breviary, IReadOnlyList<Token> tokens) => LoadTokens(breviary, tokens, null);

    /// <summary>Loads a token list; positions and errors name <paramref name="file"/> when it is given.</summary>
    public ScriptObject? LoadTokens(string breviary, IReadOnlyList<Token> tokens, string? file)
    {
        if (tokens.Count == 0)
        {
            return m_Null;
        }

        System.Exception failure;
        try
        {
            ClearStackInfo();
            return Load(breviary, tokens, null, file);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load tokens [", breviary, failure, file);
    }

    /// <summary>Parses the tokens and runs them in a new context of block Context whose parent is <paramref name="context"/>.</summary>
    public ScriptObject? Load(string breviary, IReadOnlyList<Token> tokens, ScriptContext? context) => Load(breviary, tokens, context, null);

    /// <summary>As <see cref="Load(string, IReadOnlyList{Token}, ScriptContext?)"/>; the positions name <paramref name="file"/>.</summary>
    public ScriptObject? Load(string breviary, IReadOnlyList<Token> tokens, ScriptContext? context, string? file)
    {
        if (tokens.Count == 0)
        {
            return m_Null;
        }

        var executable = new ScriptParser(this, tokens, breviary, file).Parse();
        return new ScriptContext(this, executable, context, Executable_Block.Context).Execute();
    }

    /// <summary>Loads the first search path that holds <paramref name="fileName"/>.</summary>
    public ScriptObject? LoadSearchPathFile(string fileName)
    {
        foreach (var path in m_SearchPath)
        {
            var file = path + "/" + fileName;
            if (File.Exists(file))
            {
                return LoadFile(file);
            }
        }

        throw RuntimeErrors.RequireNotFound(this, fileName);
    }

    // Wrapping errors are raised after their catch block has ended: raising inside it would keep every
    // unwound frame on the stack, and a deep chain of nested loads would then overflow it.
    private static ScriptException LoadError(string kind, string breviary, System.Exception inner, string? file) =>
        new(kind + breviary + "] is error : " + ErrorText.Of(inner), inner)
        {
            Position = PositionIn(inner, breviary, file),
            Reading = (inner as ScriptException)?.Reading,
        };

    // The inner error's position; a lexical or syntax error of this very source learns its name and file here.
    private static StackInfo? PositionIn(System.Exception inner, string breviary, string? file)
    {
        var position = (inner as ScriptException)?.Position;
        if (position is null || position.File is not null || file is null)
        {
            return position;
        }

        return inner is LexerException or ParserException ? new StackInfo(breviary, position.Line, file) : position;
    }
}
