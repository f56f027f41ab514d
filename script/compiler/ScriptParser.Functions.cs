/*
 * Parses function declarations and table literals from the parser's shared token cursor,
 * m_iNextToken. ParseFunctionDeclaration reads the name, lets ReadParameters fill the parameter
 * list, has ParseStatementBlock build the body, and wraps the result in a template and a function
 * value. GetTable loops over a literal's entries, passing declared functions to
 * ParseFunctionDeclaration and keyed entries to GetTableEntry, which also records the token range
 * of each written value. At the closing brace ValuesSeeEntries scans those ranges to decide the
 * literal's needsScope flag.
 */
using Pellar.CodeDom;
using Pellar.Function;
using Pellar.Runtime;
using Pellar.Variable;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>
    /// <c>function [name] [( params )] { body }</c>. The parentheses may be left out when there are no
    /// parameters; a token other than <c>{</c> after them is dropped.
    /// </summary>
    private ScriptScriptFunction ParseFunctionDeclaration(bool needName)
    {
        var token = ReadToken();
        if (token.Type != TokenType.Function)
        {
            throw Error("Function declaration must start with the 'function' keyword.", token);
        }

        // With needName false, a literal such as function (x) has a parenthesis next and gets the
        // empty name; with needName true ReadIdentifier runs whatever comes next.
        var name = string.Intern(needName || PeekToken().Type == TokenType.Identifier ? ReadIdentifier() : "");
        var parameters = new List<string>();
        var collectsRest = false;
        token = ReadToken();
        if (token.Type == TokenType.LeftPar)
        {
            // ReadParameters demands a name first, so an empty pair of parentheses has to bypass
            // it.
            if (PeekToken().Type != TokenType.RightPar)
            {
                ReadParameters(parameters, out collectsRest);
            }

            ReadRightParenthesis();
            token = ReadToken();
        }

        if (token.Type == TokenType.LeftBrace)
        {
            // ParseStatementBlock looks for the opening brace itself; if the brace stayed
            // consumed, the body would be parsed as a single statement.
            UndoToken();
        }

        var body = ParseStatementBlock(Executable_Block.Function, true, TokenType.RightBrace);
        var template = new PellarScriptFunction(m_script, [.. parameters], body, collectsRest);
        return new ScriptScriptFunction(m_script, name, template);
    }

    /// <summary>
    /// Stops with the right parenthesis still unread, because the caller consumes it. For (a,
    /// params b) the list becomes a, b and collectsRest is true.
    /// </summary>
    private void ReadParameters(List<string> parameters, out bool collectsRest)
    {
        collectsRest = false;
        while (true)
        {
            var token = ReadToken();
            if (token.Type == TokenType.Params)
            {
                collectsRest = true;
                token = ReadToken();
            }

            if (token.Type != TokenType.Identifier)
            {
                throw Error("Unexpected token '" + token.Lexeme + "' in function declaration.", token);
            }

            parameters.Add(NameOf(token));
            var next = PeekToken();
            if (next.Type == TokenType.RightPar)
            {
                return;
            }

            // A params name must come last: once collectsRest is set, even a comma raises the
            // error.
            if (next.Type != TokenType.Comma || collectsRest)
            {
                throw Error("Comma ',' or right parenthesis ')' expected in function declararion.", next);
            }

            ReadToken();
        }
    }

    /// <summary>A table literal after its <c>{</c>: keyed entries and declared functions up to <c>}</c>.</summary>
    private CodeTable GetTable(Token start)
    {
        var variables = new List<TableVariable>();
        var functions = new List<ScriptScriptFunction>();
        var values = new List<Range>();
        while (true)
        {
            var token = ReadToken();
            switch (token.Type)
            {
                case TokenType.RightBrace:
                    // Decided only at the closing brace, since a value may name an entry or
                    // function that appears later in the literal.
                    var needsScope = ValuesSeeEntries(values, variables, functions);
                    return new CodeTable([.. variables], [.. functions], needsScope, m_strBreviary, start.SourceLine);
                // Separators are simply skipped, so repeated or trailing ones are accepted and
                // nothing here demands one between entries.
                case TokenType.Comma:
                case TokenType.SemiColon:
                    continue;
                case TokenType.Function:
                    UndoToken();
                    functions.Add(ParseFunctionDeclaration(true));
                    continue;
                case TokenType.Identifier:
                case TokenType.String:
                case TokenType.SimpleString:
                case TokenType.Number:
                case TokenType.Boolean:
                case TokenType.Null:
                    variables.Add(GetTableEntry(token, values));
                    continue;
                default:
                    throw Error("Table开始关键字必须为[变量名称]或者[function]关键字", token, "a table entry starts with a name or function");
            }
        }
    }

    /// <summary>One keyed entry; the tokens of a value written out go into <paramref name="values"/>.</summary>
    private TableVariable GetTableEntry(Token keyToken, List<Range> values)
    {
        // The null keyword is recognised by its token type, so its null lexeme never goes through
        // CreateObject.
        var keyObject = keyToken.Type == TokenType.Null ? m_script.Null : m_script.CreateObject(keyToken.Lexeme);
        // Interned like member names, so that reading the entry by its name finds the same text at once.
        var key = keyObject.KeyValue is string text ? string.Intern(text) : keyObject.KeyValue;
        var keyText = string.Intern(keyObject.ToString() ?? "");
        var token = ReadToken();
        CodeObject value;
        if (token.Type is TokenType.Assign or TokenType.Colon)
        {
            // The range is half-open: if the value's tokens sit at 10, 11 and 12, first is 10, the
            // cursor ends at 13, and 10..13 is recorded.
            var first = m_iNextToken;
            value = GetObject();
            values.Add(first..m_iNextToken);
        }
        else if (token.Type is TokenType.Comma or TokenType.SemiColon)
        {
            // A key followed directly by a separator, as a in {a, b = 1}, is an entry built from
            // null. No range is recorded because there are no value tokens to scan.
            value = new CodeScriptObject(m_script, null, m_strBreviary, token.SourceLine);
        }
        else
        {
            throw Error("Table变量赋值符号为[=]或者[:]", token, "a table entry's name is followed by = or :");
        }

        return new TableVariable(key, keyText, value);
    }

    /// <summary>
    /// Whether the tokens of the values hold <c>eval</c> or name an entry or a declared function of the literal,
    /// also inside a function literal's body; a name after a full stop is a member, not a variable.
    /// </summary>
    private bool ValuesSeeEntries(List<Range> values, List<TableVariable> variables, List<ScriptScriptFunction> functions)
    {
        if (values.Count == 0)
        {
            return false;
        }

        var names = new HashSet<string>(functions.Count + variables.Count, StringComparer.Ordinal);
        names.UnionWith(functions.Select(function => function.Name));
        names.UnionWith(variables.Select(entry => entry.KeyText));
        foreach (var range in values)
        {
            for (var i = range.Start.Value; i < range.End.Value; i++)
            {
                var token = m_listTokens[i];
                // In {a = 1, b = a} the last a matches and the result is true; in {a = 1, b = x.a}
                // the full stop before it rules it out. A nested literal's key spelled like an
                // outer entry also matches. Looking at i - 1 stays in bounds because a range
                // starts after its = or : token.
                if (token.Type == TokenType.Eval
                    || (token.Type == TokenType.Identifier && m_listTokens[i - 1].Type != TokenType.Period && names.Contains((string)token.Lexeme!)))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
