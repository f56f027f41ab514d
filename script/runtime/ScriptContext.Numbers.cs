using System.Runtime.CompilerServices;
using Pellar.CodeDom;
using Pellar.Variable;

namespace Pellar.Runtime;

public sealed partial class ScriptContext
{
    /// <summary>
    /// Evaluates an expression of double literals, plain variables, members of tables and arrays that plain
    /// variables hold, and arithmetic on those, straight to a number, making no value on the way. False when
    /// the expression has another form or meets anything but a double: the ordinary evaluation then starts
    /// over, and what this one did before giving up (names and positions) it does again the same way.
    /// </summary>
    private bool TryNumber(CodeObject node, out double value)
    {
        value = 0;
        if (node.HasPrefix)
        {
            return false;
        }

        m_script.SetStackInfo(node.StackInfo);
        // The kind is fixed when the node is made, so each cast below holds.
        switch (node.Kind)
        {
            case NodeKind.Literal:
                if (Unsafe.As<CodeScriptObject>(node).Object is not ScriptNumberDouble literal)
                {
                    return false;
                }

                value = literal.Value;
                return true;
            case NodeKind.Member:
                var member = Unsafe.As<CodeMember>(node);
                return member.Calc == CALC.NONE
                    && (member.Parent == null ? TryVariableNumber(member, out value) : TryElementNumber(member, out value));
            case NodeKind.Operator:
                var op = Unsafe.As<CodeOperator>(node);
                return IsFresh(op) && TryNumber(op.Left, out var left) && TryNumber(op.Right, out var right)
                    && Operators.TryApply(op.Operator, left, right, out value);
            case NodeKind.Region:
                return TryNumber(Unsafe.As<CodeRegion>(node).Context, out value);
            default:
                return false;
        }
    }

    private bool TryVariableNumber(CodeMember member, out double value)
    {
        var name = (string)member.MemberValue!;
        if (LookupName(name, member) is not ScriptNumberDouble number)
        {
            value = 0;
            return false;
        }

        number.Name = name;
        value = number.Value;
        return true;
    }

    /// <summary><c>t[k]</c>, <c>t.name</c> or <c>a[k]</c> with the table or array in a plain variable, and a double in the slot.</summary>
    private bool TryElementNumber(CodeMember member, out double value)
    {
        value = 0;
        if (member.Parent is not CodeMember { Parent: null, Calc: CALC.NONE, HasPrefix: false } holder)
        {
            return false;
        }

        m_script.SetStackInfo(holder.StackInfo);
        var holderName = (string)holder.MemberValue!;
        var parent = LookupName(holderName, holder);
        if (parent is not (ScriptTable or ScriptArray))
        {
            return false;
        }

        parent.Name = holderName;
        object? nameKey;
        ScriptObject? element;
        if (member.Type == MEMBER_TYPE.VALUE)
        {
            nameKey = member.MemberValue;
            element = parent is ScriptTable table
                ? member.TableKey is { } tableKey ? table.GetValue(tableKey) : null
                : nameKey is double index ? ElementAt((ScriptArray)parent, index) : null;
        }
        else
        {
            if (!TryNumber(member.MemberObject!, out var key))
            {
                return false;
            }

            element = parent is ScriptTable table ? table.GetValue(new TableKey(key)) : ElementAt((ScriptArray)parent, key);
            nameKey = element is ScriptNumberDouble ? NumberNames.Of(key) : null;
        }

        if (element is not ScriptNumberDouble number)
        {
            return false;
        }

        m_script.SetStackInfo(member.StackInfo);
        number.SetMemberName(holderName, nameKey);
        value = number.Value;
        return true;
    }

    // An index that the ordinary read would refuse or round out of range takes the ordinary way and its error.
    private static ScriptObject? ElementAt(ScriptArray array, double key) =>
        key is >= int.MinValue and <= int.MaxValue ? array.ElementAt(Operators.ToInt32(key)) : null;
}
