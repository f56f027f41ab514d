using Pellar.CodeDom;
using Pellar.CodeDom.Temp;
using Pellar.Runtime;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    private void ParseFor()
    {
        ReadLeftParenthesis();
        var start = m_iNextToken;
        if (PeekToken().Type == TokenType.Var)
        {
            ReadToken();
        }

        if (PeekToken().Type == TokenType.Identifier)
        {
            var name = ReadIdentifier();
            if (PeekToken().Type == TokenType.Assign)
            {
                ReadToken();
                var begin = GetObject();
                if (PeekToken().Type == TokenType.Comma)
                {
                    ReadToken();
                    var finished = GetObject();
                    CodeObject? step = null;
                    if (PeekToken().Type == TokenType.Comma)
                    {
                        ReadToken();
                        step = GetObject();
                    }

                    ReadRightParenthesis();
                    var body = ParseStatementBlock(Executable_Block.For, true, TokenType.RightBrace);
                    AddInstruction(new ScriptInstruction(Opcode.CALL_FORSIMPLE, new CodeForSimple(name, begin, finished, step, body)));
                    return;
                }
            }
        }

        m_iNextToken = start;
        ScriptExecutable? init = null;
        if (PeekToken().Type == TokenType.SemiColon)
        {
            ReadToken();
        }
        else
        {
            init = ParseStatementBlock(Executable_Block.ForBegin, false, TokenType.SemiColon);
        }

        CodeObject? condition = null;
        if (PeekToken().Type == TokenType.SemiColon)
        {
            ReadToken();
        }
        else
        {
            condition = GetObject();
            ReadSemiColon();
        }

        ScriptExecutable? loop = null;
        if (PeekToken().Type == TokenType.RightPar)
        {
            ReadToken();
        }
        else
        {
            loop = ParseStatementBlock(Executable_Block.ForLoop, false, TokenType.RightPar);
        }

        var block = ParseStatementBlock(Executable_Block.For, true, TokenType.RightBrace);
        AddInstruction(new ScriptInstruction(Opcode.CALL_FOR, new CodeFor(init, condition, loop, block)));
    }

    private void ParseForeach()
    {
        ReadLeftParenthesis();
        if (PeekToken().Type == TokenType.Var)
        {
            ReadToken();
        }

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
                    if (PeekToken().Type != TokenType.Case)
                    {
                        break;
                    }

                    ReadToken();
                }

                cases.Add(new TempCase([.. allow], ParseStatementBlock(Executable_Block.Switch, false, TokenType.Break)));
            }
            else
            {
                UndoToken();
                ReadRightBrace();
                break;
            }
        }

        AddInstruction(new ScriptInstruction(Opcode.CALL_SWITCH, new CodeSwitch(condition, [.. cases], defaultCase)));
    }
}
