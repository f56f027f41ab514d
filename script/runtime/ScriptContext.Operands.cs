using System.Runtime.CompilerServices;
using Pellar.CodeDom;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Runtime;

public sealed partial class ScriptContext
{
    /// <summary>Evaluates an expression whose value is dropped: a post-increment or decrement then needs no copy of the old number.</summary>
    private void Discard(CodeObject node)
    {
        if (node is CodeMember { Calc: CALC.POST_INCREMENT or CALC.POST_DECREMENT, HasPrefix: false } member)
        {
            m_script.SetStackInfo(member.StackInfo);
            GetVariable(member, member.Calc == CALC.POST_INCREMENT ? CALC.PRE_INCREMENT : CALC.PRE_DECREMENT);
            return;
        }

        if (node is CodeAssign { AssignType: TokenType.Assign } assign && TryAssignInPlace(assign))
        {
            return;
        }

        ResolveOperand(node);
    }

    /// <summary>
    /// <c>x = x op y</c> as a statement, for a local x whose number nothing else can see and a y that comes to
    /// a number without running code: the result goes into x's own number instead of a new one. Any other y
    /// takes the ordinary way from the evaluated left operand on; false when the statement does not have this form.
    /// </summary>
    private bool TryAssignInPlace(CodeAssign assign)
    {
        if (assign.SelfOperator is not { } op)
        {
            return false;
        }

        var left = Unsafe.As<CodeMember>(op.Left);
        var name = (string)left.MemberValue!;
        if (EntryOf(name)?.value is not ScriptNumberDouble current || current.IsShared)
        {
            return false;
        }

        // The positions and the name the ordinary evaluation would leave behind.
        m_script.SetStackInfo(assign.StackInfo);
        m_script.SetStackInfo(op.StackInfo);
        m_script.SetStackInfo(left.StackInfo);
        current.Name = name;
        if (TryNumber(op.Right, out var number) && Operators.TryApply(op.Operator, current.Value, number, out var result))
        {
            current.Overwrite(result);
            return true;
        }

        if (op.RightRunsCode)
        {
            current.MarkShared();
        }

        var right = ResolveOperand(op.Right);
        StoreVariable(name, Arithmetic(op, current, false, right, IsFresh(op.Right, right)), false);
        return true;
    }

    /// <summary>Evaluates an expression node to a script value, making its position the current one first.</summary>
    public ScriptObject ResolveOperand(CodeObject node)
    {
        m_script.SetStackInfo(node.StackInfo);
        // The kind is fixed when the node is made, so each cast below holds.
        var value = node.Kind switch
        {
            NodeKind.Member => GetVariable(Unsafe.As<CodeMember>(node)),
            NodeKind.Literal => Unsafe.As<CodeScriptObject>(node).Object,
            NodeKind.Operator => ResolveOperator(Unsafe.As<CodeOperator>(node)),
            NodeKind.Call => CallValue(Unsafe.As<CodeCallFunction>(node)),
            NodeKind.Assign => ResolveAssign(Unsafe.As<CodeAssign>(node)),
            NodeKind.Region => ResolveOperand(Unsafe.As<CodeRegion>(node).Context),
            NodeKind.Ternary => ResolveTernary(Unsafe.As<CodeTernary>(node)),
            NodeKind.Function => CreateFunction(Unsafe.As<CodeFunction>(node)),
            NodeKind.Array => ResolveArray(Unsafe.As<CodeArray>(node)),
            NodeKind.Table => ResolveTable(Unsafe.As<CodeTable>(node)),
            NodeKind.Eval => ResolveEval(Unsafe.As<CodeEval>(node)),
            _ => m_script.Null,
        };
        return node.HasPrefix ? ApplyPrefix(node, value) : value;
    }

    private ScriptObject ResolveTernary(CodeTernary node) =>
        ResolveOperand(ResolveOperand(node.Allow).LogicOperation() ? node.True : node.False);

    private ScriptObject CreateFunction(CodeFunction node) => node.Func.Create().SetParentContext(this);

    private ScriptObject ApplyPrefix(CodeObject node, ScriptObject value)
    {
        if (node.Not)
        {
            return value.LogicOperation() ? m_script.False : m_script.True;
        }

        if (node.Minus)
        {
            value = value is ScriptNumber number
                ? number.Minus()
                : throw RuntimeErrors.SignOnNonNumber(m_script, value.Type, '-');
        }

        if (node.Negative)
        {
            value = value is ScriptNumber number
                ? number.Negative()
                : throw RuntimeErrors.SignOnNonNumber(m_script, value.Type, '~');
        }

        return value;
    }

    private ScriptObject ResolveOperator(CodeOperator node)
    {
        if (node.IsComparison && TryNumber(node.Left, out var leftNumber) && TryNumber(node.Right, out var rightNumber))
        {
            // Two doubles compare without a value made for either.
            return Operators.Compare(node.Operator, leftNumber, rightNumber) ? m_script.True : m_script.False;
        }

        if (node.Operator == TokenType.Plus && node.Additions.Length > 1)
        {
            return ResolveAdditions(node);
        }

        var left = ResolveOperand(node.Left);
        var leftFresh = IsFresh(node.Left, left);
        if (node.RightRunsCode)
        {
            // Code run for the right operand must not change the held left value through an assignment in place.
            left.MarkShared();
        }

        switch (node.Operator)
        {
            case TokenType.Plus:
            case TokenType.Minus:
            case TokenType.Multiply:
            case TokenType.Divide:
            case TokenType.Modulo:
            case TokenType.InclusiveOr:
            case TokenType.Combine:
            case TokenType.XOR:
            case TokenType.Shi:
            case TokenType.Shr:
                var right = ResolveOperand(node.Right);
                return Arithmetic(node, left, leftFresh, right, IsFresh(node.Right, right));
            case TokenType.Or:
                return left.LogicOperation() || ResolveOperand(node.Right).LogicOperation() ? m_script.True : m_script.False;
            case TokenType.And:
                return left.LogicOperation() && ResolveOperand(node.Right).LogicOperation() ? m_script.True : m_script.False;
            case TokenType.Equal:
                return left.Equals(ResolveOperand(node.Right)) ? m_script.True : m_script.False;
            case TokenType.NotEqual:
                return left.Equals(ResolveOperand(node.Right)) ? m_script.False : m_script.True;
            case TokenType.Greater:
            case TokenType.GreaterOrEqual:
            case TokenType.Less:
            case TokenType.LessOrEqual:
                return left.Compare(node.Operator, ResolveOperand(node.Right)) ? m_script.True : m_script.False;
            default:
                throw RuntimeErrors.UnsupportedOperator(m_script, node.Operator);
        }
    }

    /// <summary>
    /// <c>a + b + c …</c>, evaluated as the nested additions would be, left to right with the same positions, but once
    /// the running value is a text the texts that follow are joined at the end, into one text.
    /// </summary>
    private ScriptObject ResolveAdditions(CodeOperator root)
    {
        var chain = root.Additions;
        // Entering each nested addition makes its position the current one, the outermost first.
        for (var i = chain.Length - 2; i >= 0; i--)
        {
            m_script.SetStackInfo(chain[i].StackInfo);
        }

        var value = ResolveOperand(chain[0].Left);
        var fresh = IsFresh(chain[0].Left, value);
        string?[]? parts = null;
        var count = 0;
        foreach (var node in chain)
        {
            if (parts == null && node.RightRunsCode)
            {
                // Code run for the right operand must not change the held left value through an assignment in place.
                value.MarkShared();
            }

            var right = ResolveOperand(node.Right);
            if (parts != null)
            {
                parts[count++] = right.ToString();
            }
            else if (value is ScriptString || right is ScriptString)
            {
                parts = root.RentParts();
                parts[0] = value.ToString();
                parts[1] = right.ToString();
                count = 2;
            }
            else
            {
                value = Compute(node, value, fresh, right, IsFresh(node.Right, right));
                fresh = true;
            }
        }

        if (parts == null)
        {
            return value;
        }

        var text = string.Concat(parts.AsSpan(0, count));
        root.ReturnParts(parts);
        return m_script.CreateString(text);
    }

    /// <summary>A two-operand arithmetic operator on evaluated operands: <c>+</c> with a string on either side joins texts.</summary>
    private ScriptObject Arithmetic(CodeOperator node, ScriptObject left, bool leftFresh, ScriptObject right, bool rightFresh) =>
        node.Operator == TokenType.Plus && (left is ScriptString || right is ScriptString)
            ? m_script.CreateString(left.ToString() + right.ToString())
            : Compute(node, left, leftFresh, right, rightFresh);

    /// <summary>
    /// The value's own arithmetic, with a shortcut for two doubles: their result goes into an operand that is
    /// itself a fresh result, since nothing else can hold that value.
    /// </summary>
    private static ScriptObject Compute(CodeOperator node, ScriptObject left, bool leftFresh, ScriptObject right, bool rightFresh)
    {
        if (left is not ScriptNumberDouble leftNumber || right is not ScriptNumberDouble rightNumber
            || !Operators.TryApply(node.Operator, leftNumber.Value, rightNumber.Value, out var result))
        {
            return left.Compute(node.Operator, right);
        }

        if (leftFresh)
        {
            return leftNumber.Overwrite(result);
        }

        return rightFresh ? rightNumber.Overwrite(result) : leftNumber.Script.RentNumber(result);
    }

    /// <summary>A call's value: a plain host value the callee gives becomes a new script value, fresh (VALUE-RULES.md, rule 3).</summary>
    private ScriptObject CallValue(CodeCallFunction node)
    {
        var result = ResolveCall(node);
        return result as ScriptObject ?? (m_script.FreshResult = m_script.CreateObject(result));
    }

    /// <summary>
    /// Calls the callee with copies of the arguments, or with the values themselves for a host callee that reads
    /// them only when no later argument runs code; the result is the callee's host value.
    /// </summary>
    private object? ResolveCall(CodeCallFunction node)
    {
        var callee = ResolveOperand(node.Member);
        var count = node.ParametersCount;
        var function = callee as Function.ScriptScriptFunction;
        var uncopied = function == null && count > 0 && !node.LaterArgumentsRunCode && callee.ReadsArgumentsOnly;
        var rented = count > 0 && (function != null || uncopied);
        var arguments = count == 0 ? ScriptObject.NOPARAMETER : rented ? node.RentArguments() : new ScriptObject[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = node.Parameters[i];
            ValueSlots.Write(arguments, i, function != null ? ScriptArgument(parameter) : uncopied ? ResolveOperand(parameter) : Argument(parameter));
        }

        // The call's own position is what the call-position stack records.
        m_script.SetStackInfo(node.StackInfo);
        m_script.PushStackInfo();
        m_script.FreshResult = null;
        m_script.HostResult = null;
        var result = callee.CallFromScript(arguments);
        if (function == null)
        {
            // A host function may keep what it returns, even a fresh result of a script it called; a value it made
            // from its plain result as its last act is new.
            m_script.FreshResult = result != null && ReferenceEquals(result, m_script.HostResult) ? m_script.HostResult : null;
            m_script.HostResult = null;
        }

        m_script.PopStackInfo();
        if (rented)
        {
            node.ReturnArguments(arguments);
        }

        return result;
    }

    /// <summary>An argument: the value itself when it is fresh, else its copy.</summary>
    private ScriptObject Argument(CodeObject parameter)
    {
        var argument = ResolveOperand(parameter);
        return IsFresh(parameter, argument) ? argument : argument.Assign();
    }

    /// <summary>
    /// <see cref="Argument"/> for a script function, whose numbers come from the engine's spare ones (see
    /// VALUE-RULES.md): a number computed without a value made for it, or the copy of a double.
    /// </summary>
    private ScriptObject ScriptArgument(CodeObject parameter)
    {
        var fresh = IsFresh(parameter);
        if (fresh && TryNumber(parameter, out var number))
        {
            return m_script.RentNumber(number);
        }

        var argument = ResolveOperand(parameter);
        if (IsFresh(parameter, argument))
        {
            return argument;
        }

        return argument is ScriptNumberDouble copied ? m_script.RentNumber(copied.Value) : argument.Assign();
    }

    private ScriptObject ResolveAssign(CodeAssign node)
    {
        if (node.AssignType == TokenType.Assign)
        {
            var value = ResolveOperand(node.value);
            var fresh = IsFresh(node.value, value);
            if (node.member.Parent == null && fresh)
            {
                StoreVariable((string)node.member.MemberValue!, value, false);
            }
            else
            {
                if (!fresh && node.member.KeyRunsCode)
                {
                    // Code run for the member's parent or key must not change the held value through an assignment in place.
                    value.MarkShared();
                }

                SetVariable(node.member, value, fresh);
            }

            return value;
        }

        var current = GetVariable(node.member);
        return current.AssignCompute(node.AssignType, ResolveOperand(node.value));
    }

    /// <summary>
    /// Whether the node's value is a new object no one else holds, so storing it needs no copy: the result
    /// of an arithmetic operator or a concatenation. The copy on store only matters for numbers and strings,
    /// and operators on those always give new values (VALUE-RULES.md, rule 1).
    /// </summary>
    private static bool IsFresh(CodeObject node) =>
        node.Kind == NodeKind.Operator && Unsafe.As<CodeOperator>(node).IsArithmetic && !node.Not;

    /// <summary>
    /// <see cref="IsFresh(CodeObject)"/> for a value just evaluated from the node: a call's result counts too
    /// when its <c>return</c> gave a fresh result. Asked right after the evaluation, before other code runs.
    /// </summary>
    private bool IsFresh(CodeObject node, ScriptObject value) =>
        IsFresh(node) || node.Kind == NodeKind.Call && !node.HasPrefix && ReferenceEquals(value, m_script.FreshResult);

    private ScriptObject ResolveArray(CodeArray node)
    {
        var array = m_script.CreateArray();
        foreach (var element in node.Elements)
        {
            array.Add(ResolveOperand(element).Assign());
        }

        return array;
    }

    /// <summary>
    /// A new table: each declared function is a new value bound to it, and each entry is evaluated in a
    /// scratch scope that already holds the functions and the earlier entries. Values that cannot see that
    /// scope are evaluated in this one, and a fresh value goes into the table without a copy.
    /// </summary>
    private ScriptObject ResolveTable(CodeTable node)
    {
        var size = node.Functions.Length + node.Variables.Length;
        var table = new ScriptTable(m_script, size);
        var scope = node.NeedsScope ? new ScriptContext(m_script, null, this, Executable_Block.None) : null;
        scope?.Variables.EnsureCapacity(size);
        var functions = node.Functions;
        for (var i = 0; i < functions.Length; i++)
        {
            var function = functions[i].Create();
            function.SetTable(table);
            table.Store(node.FunctionKeys[i], function, false);
            scope?.Initialize(function.Name, function);
        }

        var context = scope ?? this;
        foreach (var entry in node.Variables)
        {
            var value = context.ResolveOperand(entry.value);
            var copy = scope != null || !IsFresh(entry.value, value);
            if (value is Function.ScriptScriptFunction { IsStaticFunction: true } function)
            {
                function.SetTable(table);
            }

            table.Store(entry.TableKey, value, copy);
            scope?.BindName(entry.KeyText, value);
        }

        return table;
    }

    private ScriptObject ResolveEval(CodeEval node)
    {
        if (ResolveOperand(node.EvalObject) is not ScriptString text)
        {
            throw RuntimeErrors.EvalNotString(m_script);
        }

        return m_script.LoadString("", text.Value, this, false) ?? m_script.Null;
    }

    /// <summary>
    /// What a value fetched by a computed key is named after: the key's host value, or the key itself when it is
    /// a fresh number that nothing can change any more (its text is the same and it needs no box).
    /// </summary>
    private static object? NameKey(CodeObject keyNode, ScriptObject key) =>
        key is ScriptNumberDouble && IsFresh(keyNode) ? key : key.KeyValue;

    /// <summary>The key of a member node: its folded key, or the key value of its evaluated key expression.</summary>
    public object? GetMember(CodeMember member) =>
        member.Type == MEMBER_TYPE.VALUE ? member.MemberValue : ResolveOperand(member.MemberObject!).KeyValue;

    /// <summary>Fetches a variable or member, naming the value after it, and applies its <c>++</c> or <c>--</c>.</summary>
    public ScriptObject GetVariable(CodeMember member) => GetVariable(member, member.Calc);

    private ScriptObject GetVariable(CodeMember member, CALC calc)
    {
        ScriptObject value;
        if (member.Parent == null)
        {
            var name = (string)member.MemberValue!;
            value = LookupName(name, member);
            value.Name = name;
        }
        else if (member.Type == MEMBER_TYPE.VALUE)
        {
            var parent = ResolveOperand(member.Parent);
            var key = member.MemberValue;
            m_script.SetStackInfo(member.StackInfo);
            value = parent is ScriptTable table && member.TableKey is { } tableKey ? member.ReadMember(table, tableKey) : parent.GetValue(key);
            value.SetMemberName(parent.Name, key);
        }
        else
        {
            var parent = ResolveOperand(member.Parent);
            if (parent is ScriptTable or ScriptArray && member.MemberObject is CodeOperator && TryNumber(member.MemberObject, out var number)
                && (parent is ScriptTable numbered ? numbered.GetValue(new TableKey(number)) : ElementAt((ScriptArray)parent, number)) is { } element)
            {
                // A computed number key reads without a number value made for it; an index the array has no
                // value at takes the ordinary way below.
                m_script.SetStackInfo(member.StackInfo);
                element.SetMemberName(parent.Name, NumberNames.Of(number));
                return calc == CALC.NONE ? element : Increment(element, calc);
            }

            var key = ResolveOperand(member.MemberObject!);
            m_script.SetStackInfo(member.StackInfo);
            value = parent switch
            {
                // Tables and arrays read a number key without boxing it.
                ScriptTable table => TableKey.Of(key) is { } tableKey ? table.GetValue(tableKey) : m_script.Null,
                ScriptArray array => array.GetValue(key),
                _ => parent.GetValue(key.KeyValue),
            };
            value.SetMemberName(parent.Name, NameKey(member.MemberObject!, key));
        }

        return calc == CALC.NONE ? value : Increment(value, calc);
    }

    private ScriptObject Increment(ScriptObject value, CALC calc) =>
        value is ScriptNumber number ? number.Calc(calc) : throw RuntimeErrors.IncrementNotNumber(m_script);

    /// <summary>Stores into a variable (nearest scope, else global) or a member of the parent's value.</summary>
    public void SetVariable(CodeMember member, ScriptObject value) => SetVariable(member, value, false);

    /// <summary>
    /// <see cref="SetVariable(CodeMember, ScriptObject)"/>; a value no one else holds (<paramref name="fresh"/>)
    /// goes into a table or array without the copy they otherwise take.
    /// </summary>
    private void SetVariable(CodeMember member, ScriptObject value, bool fresh)
    {
        if (member.Parent == null)
        {
            StoreVariable((string)member.MemberValue!, value, true);
            return;
        }

        var parent = ResolveOperand(member.Parent);
        if (parent is ScriptTable numbered && member.MemberObject is CodeOperator && TryNumber(member.MemberObject, out var number))
        {
            // A computed number key goes in without a number value made for it.
            if (member.StackInfo != null)
            {
                m_script.SetStackInfo(member.StackInfo);
            }

            numbered.Store(new TableKey(number), value, !fresh);
            return;
        }

        var computed = member.Type == MEMBER_TYPE.OBJECT ? ResolveOperand(member.MemberObject!) : null;
        if (member.StackInfo != null)
        {
            m_script.SetStackInfo(member.StackInfo);
        }

        // Tables and arrays take a number key without a box, and a fresh value without another copy.
        switch (parent)
        {
            case ScriptTable table:
                table.Store(computed != null ? TableKey.Of(computed) : member.TableKey, value, !fresh);
                break;
            case ScriptArray array:
                array.Store(computed ?? member.MemberValue, value, !fresh);
                break;
            default:
                parent.SetValue(computed != null ? computed.KeyValue : member.MemberValue, value);
                break;
        }
    }
}
