using Pellar.CodeDom;
using Pellar.CodeDom.Temp;

namespace Pellar.Compiler;

public sealed partial class ScriptParser
{
    /// <summary>
    /// One expression: operands joined by two-operand operators (resolved with an operand stack and an
    /// operator stack), then an optional assignment, then an optional conditional.
    /// </summary>
    private CodeObject GetObject()
    {
        var result = GetOneObject();
        if (TempOperator.GetOper(PeekToken().Type) != null)
        {
            result = GetOperatorChain(result);
        }

        // Only a member without ++ or -- can be assigned to; after a++ an = stays unread for the
        // caller.
        if (result is CodeMember { Calc: CALC.NONE } member)
        {
            var token = ReadToken();
            if (IsAssignOperator(token.Type))
            {
                // The right side is a full expression, so a = b = c groups as a = (b = c), and a =
                // b ? c : d assigns the result of the conditional.
                result = new CodeAssign(member, GetObject(), token.Type, m_strBreviary, token.SourceLine);
            }
            else
            {
                UndoToken();
            }
        }

        // Whatever has been built so far is the condition. Both branches are full expressions, so
        // a ? b : c ? d : e groups as a ? b : (c ? d : e).
        if (PeekToken().Type == TokenType.QuestionMark)
        {
            ReadToken();
            var whenTrue = GetObject();
            ReadColon();
            var whenFalse = GetObject();
            result = new CodeTernary(result, whenTrue, whenFalse);
        }

        return result;
    }

    /// <summary>
    /// Operators wait on their stack until one of equal or lower Level follows. At the start of
    /// each pass there is one operand more than there are operators, so the final reductions leave
    /// exactly one node, the result.
    /// </summary>
    private CodeObject GetOperatorChain(CodeObject first)
    {
        var operands = new Stack<CodeObject>();
        var operators = new Stack<TempOperator>();
        operands.Push(first);
        TempOperator? next;
        while ((next = TempOperator.GetOper(PeekToken().Type)) != null)
        {
            var operatorToken = ReadToken();
            // The >= makes equal levels group from the left: in a - b - c the second minus first
            // reduces a - b. With > the result would be a - (b - c). An operator of higher Level
            // is pushed above the waiting ones and so is reduced before them.
            while (operators.Count > 0 && operators.Peek().Level >= next.Level)
            {
                Reduce(operands, operators, operatorToken);
            }

            operators.Push(next);
            operands.Push(GetOneObject());
        }

        var following = PeekToken();
        while (operators.Count > 0)
        {
            Reduce(operands, operators, following);
        }

        return operands.Pop();
    }

    /// <summary>
    /// Replaces the two top operands by one node. The position token supplies only the line number;
    /// it is the token that follows the right operand, not the operator being reduced.
    /// </summary>
    private void Reduce(Stack<CodeObject> operands, Stack<TempOperator> operators, Token position)
    {
        // The right operand was pushed last and must be popped first, or a - b would become b - a.
        var right = operands.Pop();
        var left = operands.Pop();
        operands.Push(new CodeOperator(left, right, operators.Pop().Operator, m_strBreviary, position.SourceLine));
    }

    private static bool IsAssignOperator(TokenType type) => type is TokenType.Assign
        or TokenType.AssignPlus or TokenType.AssignMinus or TokenType.AssignMultiply or TokenType.AssignDivide
        or TokenType.AssignModulo or TokenType.AssignInclusiveOr or TokenType.AssignCombine or TokenType.AssignXOR
        or TokenType.AssignShi or TokenType.AssignShr;

    /// <summary>One operand: prefixes, a primary, then member, index and call postfixes.</summary>
    private CodeObject GetOneObject()
    {
        bool not = false, minus = false, negative = false;
        var calc = CALC.NONE;
        var token = ReadToken();
        var first = token;
        EnsureStack(token);
        while (true)
        {
            if (token.Type == TokenType.Minus)
            {
                minus = true;
            }
            else if (token.Type == TokenType.Negative)
            {
                negative = true;
            }
            else if (token.Type == TokenType.Not)
            {
                not = true;
            }
            else
            {
                break;
            }

            token = ReadToken();
        }

        if (token.Type == TokenType.Increment)
        {
            calc = CALC.PRE_INCREMENT;
            token = ReadToken();
        }
        else if (token.Type == TokenType.Decrement)
        {
            calc = CALC.PRE_DECREMENT;
            token = ReadToken();
        }

        var node = GetPrimary(token);
        node = GetPostfixes(node);
        node.Not = not;
        node.Minus = minus;
        node.Negative = negative;
        if (node is CodeMember member)
        {
            if (calc != CALC.NONE)
            {
                member.Calc = calc;
            }
            else if (PeekToken().Type == TokenType.Increment)
            {
                ReadToken();
                member.Calc = CALC.POST_INCREMENT;
            }
            else if (PeekToken().Type == TokenType.Decrement)
            {
                ReadToken();
                member.Calc = CALC.POST_DECREMENT;
            }
        }
        else if (calc != CALC.NONE)
        {
            throw Error("++ 或者 -- 只支持变量的操作", first, "++ and -- apply to variables only");
        }

        return node;
    }

    private CodeObject GetPrimary(Token token)
    {
        var line = token.SourceLine;
        switch (token.Type)
        {
            case TokenType.LeftBrace:
                return GetTable(token);
            case TokenType.LeftPar:
                var inner = GetObject();
                ReadRightParenthesis();
                return new CodeRegion(inner, m_strBreviary, line);
            case TokenType.LeftBracket:
                return GetArray(token);
            case TokenType.Function:
                UndoToken();
                return new CodeFunction(ParseFunctionDeclaration(false), m_strBreviary, line);
            case TokenType.Boolean:
            case TokenType.Number:
            case TokenType.String:
            case TokenType.SimpleString:
                return new CodeScriptObject(m_script, token.Lexeme, m_strBreviary, line);
            case TokenType.Null:
                return new CodeScriptObject(m_script, null, m_strBreviary, line);
            case TokenType.Eval:
                return new CodeEval(GetObject(), m_strBreviary, line);
            case TokenType.Identifier:
                return new CodeMember(NameOf(token), m_strBreviary, line);
            default:
                throw Error("Object起始关键字错误 ", token, "an expression cannot start with " + token.Type);
        }
    }

    /// <summary>
    /// Each postfix wraps the node built so far: a.b[0](x) ends as a call on the index 0 of the
    /// member b of a.
    /// </summary>
    private CodeObject GetPostfixes(CodeObject node)
    {
        while (true)
        {
            var token = PeekToken();
            switch (token.Type)
            {
                case TokenType.LeftBracket:
                    ReadToken();
                    var key = GetObject();
                    ReadRightBracket();
                    // A literal key is reduced to its plain value here; a computed key such as i +
                    // 1 stays an expression node.
                    node = key is CodeScriptObject literal
                        ? new CodeMember(node, FoldKey(literal, token), m_strBreviary, token.SourceLine)
                        : new CodeMember(node, key, m_strBreviary, token.SourceLine);
                    break;
                case TokenType.Period:
                    ReadToken();
                    node = new CodeMember(node, ReadIdentifier(), m_strBreviary, token.SourceLine);
                    break;
                case TokenType.LeftPar:
                    ReadToken();
                    node = new CodeCallFunction(node, GetArguments(), m_strBreviary, token.SourceLine);
                    break;
                default:
                    return node;
            }
        }
    }

    /// <summary>The key of a literal index, with its prefix applied at parse time.</summary>
    private object? FoldKey(CodeScriptObject literal, Token token)
    {
        // The literal node is not kept, and its prefixes would go with it: a[-1] arrives as the
        // number 1 with Minus set, and unfolded it would become the key 1.
        var value = literal.Object;
        if (literal.Not)
        {
            return !value.LogicOperation();
        }

        if (literal.Minus)
        {
            // A sign on a literal that is not a number, such as a[-"x"], therefore fails while
            // parsing.
            if (value is not ScriptNumber number)
            {
                throw Error("Script Object Type [" + value.Type + "] is cannot use [-] sign", token);
            }

            value = number.Minus();
        }

        if (literal.Negative)
        {
            if (value is not ScriptNumber number)
            {
                throw Error("Script Object Type [" + value.Type + "] is cannot use [~] sign", token);
            }

            value = number.Negative();
        }

        return value.KeyValue;
    }

    /// <summary>
    /// Starts after the opening parenthesis and consumes the closing one. A trailing comma fails:
    /// in f(a,) GetObject meets the ) and GetPrimary rejects it.
    /// </summary>
    private CodeObject[] GetArguments()
    {
        if (PeekToken().Type == TokenType.RightPar)
        {
            ReadToken();
            return [];
        }

        var arguments = new List<CodeObject>();
        while (true)
        {
            arguments.Add(GetObject());
            var token = ReadToken();
            if (token.Type == TokenType.RightPar)
            {
                return [.. arguments];
            }

            if (token.Type != TokenType.Comma)
            {
                throw Error("Comma ',' or right parenthesis ')' expected in function declararion.", token);
            }
        }
    }

    private CodeArray GetArray(Token start)
    {
        var elements = new List<CodeObject>();
        if (PeekToken().Type == TokenType.RightBracket)
        {
            ReadToken();
            return new CodeArray([], m_strBreviary, start.SourceLine);
        }

        while (true)
        {
            elements.Add(GetObject());
            var token = ReadToken();
            if (token.Type == TokenType.RightBracket)
            {
                break;
            }

            if (token.Type != TokenType.Comma)
            {
                throw Error("Comma ',' or right parenthesis ']' expected in array object.", token);
            }

            // A comma may end the list, so [1, 2,] has two elements. [,] fails, because GetObject
            // is called on the comma.
            if (PeekToken().Type == TokenType.RightBracket)
            {
                ReadToken();
                break;
            }
        }

        return new CodeArray([.. elements], m_strBreviary, start.SourceLine);
    }
}
