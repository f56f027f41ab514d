/*
 * Turns statements into instructions appended to the executable that is current in the parser.
 * ParseStatement reads the first token and hands over to the method for that construct. Nested
 * bodies go through ParseStatementBlock, which makes a new executable current, calls
 * ParseStatement for its contents and then restores the enclosing one. A construct therefore
 * parses its bodies first and adds its own instruction to the enclosing executable afterwards.
 */
using Pellar.CodeDom;
using Pellar.CodeDom.Temp;
using Pellar.Runtime;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    private void ParseStatement()
    {
        var token = ReadToken();
        // Nested blocks recurse through this method, and a .NET stack overflow ends the process
        // without being catchable; checking here turns excessive nesting into an ordinary parser
        // error.
        EnsureStack(token);
        switch (token.Type)
        {
            case TokenType.Var:
                ParseVar();
                break;
            case TokenType.LeftBrace:
                UndoToken();
                // The block is parsed while the argument is evaluated, so the enclosing executable
                // is current again by the time AddInstruction appends to it.
                AddInstruction(new ScriptInstruction(Opcode.CALL_BLOCK, new CodeCallBlock(ParseStatementBlock(Executable_Block.Block, true, TokenType.RightBrace))));
                break;
            case TokenType.SemiColon:
                // An empty statement adds no instruction. This case also absorbs the semicolon
                // that statements such as return and var leave unread.
                break;
            case TokenType.Sharp:
                ParseSharp();
                break;
            case TokenType.Increment:
            case TokenType.Decrement:
            case TokenType.Eval:
            case TokenType.Identifier:
                UndoToken();
                ParseExpressionStatement(token);
                break;
            case TokenType.If:
                ParseIf();
                break;
            case TokenType.For:
                ParseFor();
                break;
            case TokenType.Foreach:
                ParseForeach();
                break;
            case TokenType.While:
                ParseWhile();
                break;
            case TokenType.Switch:
                ParseSwitch();
                break;
            case TokenType.Return:
                ParseReturn();
                break;
            case TokenType.Function:
                ParseFunctionStatement();
                break;
            case TokenType.Try:
                ParseTry();
                break;
            case TokenType.Throw:
                AddInstruction(new ScriptInstruction(Opcode.THROW, new CodeThrow(GetObject(), m_strBreviary, token.SourceLine)));
                break;
            case TokenType.Break:
                AddInstruction(new ScriptInstruction(Opcode.BREAK, new CodeObject(m_strBreviary, token.SourceLine)));
                break;
            case TokenType.Continue:
                AddInstruction(new ScriptInstruction(Opcode.CONTINUE, new CodeObject(m_strBreviary, token.SourceLine)));
                break;
            default:
                throw Error("不支持的语法 ", token, "a statement cannot start with " + token.Type);
        }
    }

    /// <summary><c>var</c> / <c>local</c>: names, optional initialisers and declared functions, separated by commas.</summary>
    private void ParseVar()
    {
        while (true)
        {
            var next = PeekToken();
            if (next.Type == TokenType.Function)
            {
                var function = ParseFunctionDeclaration(true);
                // VAR has to come before MOV: the assignment then finds the newly declared
                // variable instead of one in an outer scope or a global.
                AddInstruction(new ScriptInstruction(Opcode.VAR, function.Name));
                AddInstruction(new ScriptInstruction(Opcode.MOV, new CodeMember(function.Name), new CodeFunction(function, m_strBreviary, next.SourceLine)));
            }
            else
            {
                var name = ReadIdentifier();
                AddInstruction(new ScriptInstruction(Opcode.VAR, name));
                if (PeekToken().Type == TokenType.Assign)
                {
                    // Steps back onto the name so that the initialiser is parsed as an ordinary
                    // assignment statement. For var x = 1, y the instructions are VAR x, RESOLVE
                    // for x = 1, then VAR y.
                    UndoToken();
                    ParseStatement();
                }
            }

            if (ReadToken().Type != TokenType.Comma)
            {
                // The token belongs to whatever follows the declaration, such as a semicolon or a
                // closing brace, so it goes back.
                UndoToken();
                return;
            }

            // The keyword may be repeated after a comma, so var a, var b declares the same names
            // as var a, b.
            if (PeekToken().Type == TokenType.Var)
            {
                ReadToken();
            }
        }
    }

    private void ParseExpressionStatement(Token first)
    {
        var expression = GetObject();
        switch (expression)
        {
            case CodeCallFunction:
                AddInstruction(new ScriptInstruction(Opcode.CALL_FUNCTION, expression));
                break;
            case CodeAssign:
            case CodeEval:
            // A member stands as a statement only when its Calc holds an operation; a bare name
            // falls to the CodeMember case below and is rejected.
            case CodeMember { Calc: not CALC.NONE }:
                AddInstruction(new ScriptInstruction(Opcode.RESOLVE, expression));
                break;
            case CodeMember:
                throw Error("变量后缀不支持此操作符  " + PeekToken().Type, first, "a variable cannot be followed by " + PeekToken().Type);
            default:
                throw Error("语法不支持起始符号为 " + expression.GetType().FullName, first, "this expression cannot stand as a statement");
        }
    }

    private TempCondition ParseCondition(Executable_Block block)
    {
        ReadLeftParenthesis();
        var condition = GetObject();
        ReadRightParenthesis();
        // The body may be a single statement without braces. ParseStatementBlock then also
        // consumes one semicolon after it, which lets ParseIf find the else in if (a) f(); else
        // g();
        return new TempCondition(condition, ParseStatementBlock(block, true, TokenType.RightBrace), block);
    }

    private void ParseIf()
    {
        var first = ParseCondition(Executable_Block.If);
        var elseIf = new List<TempCondition>();
        TempCondition? otherwise = null;
        while (true)
        {
            var next = PeekToken().Type;
            if (next == TokenType.ElseIf)
            {
                ReadToken();
                elseIf.Add(ParseCondition(Executable_Block.If));
            }
            else if (next == TokenType.Else)
            {
                ReadToken();
                // An else directly followed by if is stored like elif, in one flat list rather
                // than as a nested if. Thus if (a) {} else if (b) {} else {} gives first a, elseIf
                // holding b, and otherwise with a null condition.
                if (PeekToken().Type == TokenType.If)
                {
                    ReadToken();
                    elseIf.Add(ParseCondition(Executable_Block.If));
                    continue;
                }

                otherwise = new TempCondition(null, ParseStatementBlock(Executable_Block.If, true, TokenType.RightBrace), Executable_Block.If);
                break;
            }
            else
            {
                break;
            }
        }

        AddInstruction(new ScriptInstruction(Opcode.CALL_IF, new CodeIf(first, [.. elseIf], otherwise)));
    }

    private void ParseReturn()
    {
        var next = PeekToken().Type;
        // The terminator is only peeked at, because the enclosing block still needs it. Any other
        // token starts a value, even on the next line: return followed by a line with f() returns
        // the result of f().
        var value = next is TokenType.RightBrace or TokenType.SemiColon or TokenType.Finished ? null : GetObject();
        AddInstruction(new ScriptInstruction(Opcode.RET, value));
    }

    /// <summary>A function statement assigns to the name: an existing variable of the enclosing scopes, or a global.</summary>
    private void ParseFunctionStatement()
    {
        // ParseStatement has already consumed the function keyword, so the next token is the name,
        // whose line the instruction reports. The undo then restores the keyword, which
        // ParseFunctionDeclaration insists on reading itself.
        var nameToken = PeekToken();
        UndoToken();
        var function = ParseFunctionDeclaration(true);
        AddInstruction(new ScriptInstruction(Opcode.MOV, new CodeMember(function.Name), new CodeFunction(function, m_strBreviary, nameToken.SourceLine)));
    }

    private void ParseTry()
    {
        var tryBody = ParseStatementBlock(Executable_Block.Context, true, TokenType.RightBrace);
        // The catch part and its parenthesised name are read unconditionally; only finally is
        // optional, and finallyBody stays null without it.
        ReadCatch();
        ReadLeftParenthesis();
        var name = ReadIdentifier();
        ReadRightParenthesis();
        var catchBody = ParseStatementBlock(Executable_Block.Context, true, TokenType.RightBrace);
        ScriptExecutable? finallyBody = null;
        if (PeekToken().Type == TokenType.Finally)
        {
            ReadToken();
            finallyBody = ParseStatementBlock(Executable_Block.Context, true, TokenType.RightBrace);
        }

        AddInstruction(new ScriptInstruction(Opcode.CALL_TRY, new CodeTry(tryBody, name, catchBody, finallyBody)));
    }
}
