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
        LoadBuffer(fileName, File.ReadAllBytes(fileName), encoding);

    public ScriptObject? LoadBuffer(byte[]? buffer) => LoadBuffer(UndefinedBreviary, buffer, UTF8);

    public ScriptObject? LoadBuffer(string breviary, byte[]? buffer) => LoadBuffer(breviary, buffer, UTF8);

    /// <summary>
    /// Loads bytes: a buffer whose first byte is 0 is a serialized token list, any other is source text
    /// in <paramref name="encoding"/>. Nothing for an empty buffer.
    /// </summary>
    public ScriptObject? LoadBuffer(string breviary, byte[]? buffer, Encoding encoding)
    {
        if (buffer == null || buffer.Length == 0)
        {
            return null;
        }

        System.Exception failure;
        try
        {
            return buffer[0] == 0
                ? LoadTokens(breviary, PellarMaker.Deserialize(buffer))
                : LoadString(breviary, encoding.GetString(buffer), null, true);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load buffer [", breviary, failure);
    }

    public ScriptObject? LoadString(string? text) => LoadString("", text, null, true);

    public ScriptObject? LoadString(string breviary, string? text) => LoadString(breviary, text, null, true);

    /// <summary>
    /// Lexes, parses and runs a source in a new top-level scope under <paramref name="context"/>; the null
    /// value for an empty text. An empty short name becomes the text's first ten characters.
    /// </summary>
    public ScriptObject? LoadString(string breviary, string? text, ScriptContext? context, bool clearStack)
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

            return Load(lexer.GetBreviary(), lexer.GetTokens(), context);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load string [", lexer.GetBreviary(), failure);
    }

    public ScriptObject? LoadTokens(IReadOnlyList<Token> tokens) => LoadTokens(UndefinedBreviary, tokens);

    public ScriptObject? LoadTokens(string breviary, IReadOnlyList<Token> tokens)
    {
        if (tokens.Count == 0)
        {
            return m_Null;
        }

        System.Exception failure;
        try
        {
            ClearStackInfo();
            return Load(breviary, tokens, null);
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            failure = e;
        }

        throw LoadError("load tokens [", breviary, failure);
    }

    /// <summary>Parses the tokens and runs them in a new context of block Context whose parent is <paramref name="context"/>.</summary>
    public ScriptObject? Load(string breviary, IReadOnlyList<Token> tokens, ScriptContext? context)
    {
        if (tokens.Count == 0)
        {
            return m_Null;
        }

        var executable = new ScriptParser(this, tokens, breviary).Parse();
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

        throw new ExecutionException(this, "require 找不到文件 : " + fileName);
    }

    // Wrapping errors are raised after their catch block has ended: raising inside it would keep every
    // unwound frame on the stack, and a deep chain of nested loads would then overflow it.
    private static ScriptException LoadError(string kind, string breviary, System.Exception inner) =>
        new(kind + breviary + "] is error : " + ErrorText.Of(inner), inner);
}
