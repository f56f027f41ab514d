/*
 * Parses the loop statements and `switch`, each entered after ParseStatement has read the keyword.
 * A method reads the head with the Read helpers and GetObject, passes each body to
 * ParseStatementBlock, then adds one instruction holding the finished code object.
 * ParseStatementBlock opens and closes its own executable, so that instruction lands in the
 * enclosing block. The methods share the token index, which ParseFor also sets back to try a
 * second form.
 */
using Pellar.CodeDom;
using Pellar.CodeDom.Temp;
using Pellar.Runtime;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>The counting form <c>for (name = begin, finish[, step])</c>, else the three-part form.</summary>
    private void ParseFor()
    {
        ReadLeftParenthesis();
        var start = m_iNextToken;
        if (!TryParseForSimple())
        {
            // `for (i = 0; i < 3; i++)` is read as far as `0` before the missing comma rules out
            // the counting form, so the second attempt must restart just after the parenthesis.
            m_iNextToken = start;
            ParseForThreeParts();
        }
    }

    /// <summary>The counting form after its parenthesis; false, with tokens read, when the head has another form.</summary>
    private bool TryParseForSimple()
    {
        ReadIf(TokenType.Var);
        if (PeekToken().Type != TokenType.Identifier)
        {
            return false;
        }

        var name = ReadIdentifier();
        if (!ReadIf(TokenType.Assign))
        {
            return false;
        }

        var begin = GetObject();
        if (!ReadIf(TokenType.Comma))
        {
            return false;
        }

        // The comma commits to the counting form: a mismatch from here on throws instead of
        // returning false. `for (i = 0, 10, 2)` gives begin 0, finish 10 and step 2; without a
        // third value the step is null.
        var finished = GetObject();
        var step = ReadIf(TokenType.Comma) ? GetObject() : null;
        ReadRightParenthesis();
        var body = ParseStatementBlock(Executable_Block.For, true, TokenType.RightBrace);
        AddInstruction(new ScriptInstruction(Opcode.CALL_FORSIMPLE, new CodeForSimple(name, begin, finished, step, body)));
        return true;
    }

    /// <summary><c>for (init; condition; step)</c> after its parenthesis; each part may be empty.</summary>
    private void ParseForThreeParts()
    {
        // An immediate terminator leaves its part null. ParseStatementBlock consumes its own
        // terminator, so only the condition needs ReadSemiColon.
        var init = ReadIf(TokenType.SemiColon) ? null : ParseStatementBlock(Executable_Block.ForBegin, false, TokenType.SemiColon);
        CodeObject? condition = null;
        if (!ReadIf(TokenType.SemiColon))
        {
            condition = GetObject();
            ReadSemiColon();
        }

        var loop = ReadIf(TokenType.RightPar) ? null : ParseStatementBlock(Executable_Block.ForLoop, false, TokenType.RightPar);
        var block = ParseStatementBlock(Executable_Block.For, true, TokenType.RightBrace);
        AddInstruction(new ScriptInstruction(Opcode.CALL_FOR, new CodeFor(init, condition, loop, block)));
    }

    private void ParseForeach()
    {
        ReadLeftParenthesis();
        ReadIf(TokenType.Var);

        var name = ReadIdentifier();
        ReadIn();
        var loopObject = GetObject();
        ReadRightParenthesis();
        var body = ParseStatementBlock(Executable_Block.Foreach, true, TokenType.RightBrace);
        AddInstruction(new ScriptInstruction(Opcode.CALL_FOREACH, new CodeForeach(name, loopObject, body)));
    }

    private void ParseWhile() =>
        AddInstruction(new ScriptInstruction(Opcode.CALL_WHILE, new CodeWhile(ParseCondition(Executable_Block.While))));

    /// <summary>Every case body runs up to its <c>break</c>, which ends it; there is no fall-through.</summary>
    private void ParseSwitch()
    {
        ReadLeftParenthesis();
        var condition = GetObject();
        ReadRightParenthesis();
        ReadLeftBrace();
        var cases = new List<TempCase>();
        TempCase? defaultCase = null;
        while (true)
        {
            var token = ReadToken();
            if (token.Type == TokenType.SemiColon)
            {
                // A body ends at the word `break`, so the `;` after it is still unread and is
                // skipped here.
                continue;
            }

            if (token.Type == TokenType.Default)
            {
                ReadColon();
                defaultCase = new TempCase([], ParseStatementBlock(Executable_Block.Switch, false, TokenType.Break));
            }
            else if (token.Type == TokenType.Case)
            {
                var allow = new List<CodeObject>();
                while (true)
                {
                    allow.Add(GetObject());
                    ReadColon();
                    // Adjacent labels share one body: `case 1: case 2:` collects both values
                    // before the body is parsed.
                    if (PeekToken().Type != TokenType.Case)
                    {
                        break;
                    }

                    ReadToken();
                }

                // Only a `break` at the body's own level ends it; one in a nested block becomes a
                // BREAK instruction there. Meeting `}` or `case` first is a syntax error, so the
                // last body needs its `break` too.
                cases.Add(new TempCase([.. allow], ParseStatementBlock(Executable_Block.Switch, false, TokenType.Break)));
            }
            else
            {
                // Put back so that ReadRightBrace either accepts the token or names it in the
                // error.
                UndoToken();
                ReadRightBrace();
                break;
            }
        }

        AddInstruction(new ScriptInstruction(Opcode.CALL_SWITCH, new CodeSwitch(condition, [.. cases], defaultCase)));
    }
}
