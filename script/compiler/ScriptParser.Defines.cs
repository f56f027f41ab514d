using Pellar.Runtime;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>What the parser does with the tokens after a conditional-compilation directive.</summary>
    public enum DefineType
    {
        None = 0,

        /// <summary>A branch of the current chain is being taken: tokens are parsed.</summary>
        Already = 1,

        /// <summary>No branch taken yet: tokens are skipped until a later branch holds.</summary>
        Being = 2,

        /// <summary>A branch was taken, or the chain lies in skipped text: tokens are skipped to its end.</summary>
        Break = 3,
    }

    public sealed class DefineState
    {
        public DefineType State;

        public DefineState(DefineType state)
        {
            State = state;
        }
    }

    public abstract class DefineObject
    {
        /// <summary>
        /// Inverts the result of the whole node, after its operands have been combined.
        /// </summary>
        public bool Not;
    }

    public sealed class DefineString : DefineObject
    {
        public readonly string Define;

        public DefineString(string define)
        {
            Define = define;
        }
    }

    public sealed class DefineOperate : DefineObject
    {
        public readonly DefineObject Left;
        public readonly DefineObject Right;

        /// <summary>True for <c>&amp;&amp;</c>, false for <c>||</c>.</summary>
        public readonly bool and;

        public DefineOperate(DefineObject left, DefineObject right, bool and)
        {
            Left = left;
            Right = right;
            this.and = and;
        }
    }

    /// <summary>
    /// The chains around the current one, innermost on top.
    /// </summary>
    private readonly Stack<DefineState?> m_Defines = new();
    /// <summary>
    /// The innermost open chain, or null outside every chain.
    /// </summary>
    private DefineState? m_define;

    /// <summary>Handles the directive after a <c>#</c>.</summary>
    private void ParseSharp()
    {
        var token = ReadToken();
        switch (token.Type)
        {
            case TokenType.If:
                BeginCondition(negate: false);
                break;
            case TokenType.Ifndef:
                BeginCondition(negate: true);
                break;
            case TokenType.ElseIf:
                switch (RequireCondition(token).State)
                {
                    case DefineType.Already:
                        m_define!.State = DefineType.Break;
                        PopSharp();
                        break;
                    case DefineType.Being:
                        if (Evaluate(ReadDefine()))
                        {
                            m_define!.State = DefineType.Already;
                        }
                        else
                        {
                            PopSharp();
                        }

                        break;
                    default:
                        PopSharp();
                        break;
                }

                break;
            case TokenType.Else:
                switch (RequireCondition(token).State)
                {
                    case DefineType.Already:
                        m_define!.State = DefineType.Break;
                        PopSharp();
                        break;
                    case DefineType.Being:
                        m_define!.State = DefineType.Already;
                        break;
                    default:
                        PopSharp();
                        break;
                }

                break;
            case TokenType.Endif:
                RequireCondition(token);
                m_define = m_Defines.Count > 0 ? m_Defines.Pop() : null;
                if (m_define is { State: DefineType.Being or DefineType.Break })
                {
                    PopSharp();
                }

                break;
            case TokenType.Define:
                if (m_scriptExecutable!.m_Block != Executable_Block.Context)
                {
                    throw Error("#define只能使用在上下文", token, "#define belongs at the top level of a source");
                }

                m_script.PushDefine(ReadIdentifier());
                break;
            default:
                throw Error("#后缀不支持" + token.Type, token, "# cannot be followed by " + token.Type);
        }
    }

    private DefineState RequireCondition(Token token) => m_define ?? throw Error("未找到#if或#ifndef", token, "no #if or #ifndef before this");

    private void BeginCondition(bool negate)
    {
        if (m_define == null)
        {
            // Comparing with negate serves both forms: for #ifndef X with X defined, true != true
            // is false, so the chain starts as Being.
            m_define = new DefineState(Evaluate(ReadDefine()) != negate ? DefineType.Already : DefineType.Being);
        }
        else if (m_define.State == DefineType.Already)
        {
            m_Defines.Push(m_define);
            m_define = new DefineState(Evaluate(ReadDefine()) != negate ? DefineType.Already : DefineType.Being);
        }
        else
        {
            // The nested chain lies in skipped text. It is still tracked, so that its #endif is
            // not taken for the outer one; its condition is left unread and PopSharp drops it.
            m_Defines.Push(m_define);
            m_define = new DefineState(DefineType.Break);
        }

        if (m_define.State != DefineType.Already)
        {
            PopSharp();
        }
    }

    /// <summary>Drops tokens up to the next directive other than <c>#define</c> and handles that directive.</summary>
    private void PopSharp()
    {
        while (true)
        {
            if (ReadToken().Type != TokenType.Sharp)
            {
                continue;
            }

            if (PeekToken().Type == TokenType.Define)
            {
                // Takes only the word define; the loop then drops the name like any other token,
                // so skipped text defines nothing.
                ReadToken();
                continue;
            }

            ParseSharp();
            return;
        }
    }

    /// <summary>Names and parenthesised conditions joined by <c>&amp;&amp;</c> and <c>||</c> from the left.</summary>
    private DefineObject ReadDefine()
    {
        var left = ReadDefineOperand();
        while (PeekToken().Type is TokenType.And or TokenType.Or)
        {
            var and = ReadToken().Type == TokenType.And;
            // The two operators have no precedence over each other: A || B && C becomes (A || B)
            // && C, which is false when A is true and C is false.
            left = new DefineOperate(left, ReadDefineOperand(), and);
        }

        return left;
    }

    private DefineObject ReadDefineOperand()
    {
        var token = ReadToken();
        var not = false;
        if (token.Type == TokenType.Not)
        {
            not = true;
            token = ReadToken();
        }

        DefineObject operand;
        if (token.Type == TokenType.Identifier)
        {
            operand = new DefineString((string)token.Lexeme!);
        }
        else if (token.Type == TokenType.LeftPar)
        {
            operand = ReadDefine();
            ReadRightParenthesis();
        }
        else
        {
            throw Error("宏定义判断只支持 字符串", token, "a define condition takes names only");
        }

        operand.Not ^= not;
        return operand;
    }

    private bool Evaluate(DefineObject condition)
    {
        var holds = condition switch
        {
            DefineString name => m_script.ContainDefine(name.Define),
            DefineOperate { and: true } both => Evaluate(both.Left) && Evaluate(both.Right),
            DefineOperate either => Evaluate(either.Left) || Evaluate(either.Right),
            _ => false,
        };
        // Acts as an exclusive or: an undefined name gives false, and under ! the test false !=
        // true makes the condition hold.
        return holds != condition.Not;
    }
}
