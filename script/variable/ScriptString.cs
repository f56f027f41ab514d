using System.Text;
using Pellar.Compiler;

namespace Pellar;

/// <summary>A text value; compound <c>+=</c> appends in place, so stores take a copy.</summary>
public sealed class ScriptString : ScriptObject
{
    private string m_Value;

    // Appends collect here and the text is joined when next read, so building a string with += in a loop
    // costs time in proportion to its length rather than to the square of it.
    private StringBuilder? m_Appends;

    public ScriptString(Script script, string value) : base(script)
    {
        m_Value = value;
    }

    public string Value
    {
        get
        {
            if (m_Appends != null)
            {
                m_Value = m_Appends.ToString();
                m_Appends = null;
            }

            return m_Value;
        }
    }

    public override ObjectType Type => ObjectType.String;
    public override object? ObjectValue => Value;
    public override object? KeyValue => Value;

    public override bool Equals(object? obj) => obj is ScriptString other && string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override int GetHashCode() => base.GetHashCode();
    public override string ToString() => Value;

    /// <summary>The text in double quotes, escaped as JSON requires.</summary>
    public override string ToJson() => JsonText.Quote(Value);

    public override ScriptObject Assign() => new ScriptString(m_Script, Value);
    public override ScriptObject Clone() => new ScriptString(m_Script, Value);

    /// <summary>The one-character string at a numeric index.</summary>
    public override ScriptObject GetValue(object? key)
    {
        if (!ScriptKey.TryIndex(key, out var index))
        {
            throw Fail("String GetValue只支持Number类型");
        }

        return new ScriptString(m_Script, Value[index].ToString());
    }

    /// <summary>Orders by the current culture's collation.</summary>
    public override bool Compare(TokenType op, ScriptObject other)
    {
        if (other is not ScriptString right)
        {
            throw Fail("字符串比较 右边必须为字符串类型");
        }

        var order = string.Compare(Value, right.Value, StringComparison.CurrentCulture);
        return op switch
        {
            TokenType.Greater => order > 0,
            TokenType.GreaterOrEqual => order >= 0,
            TokenType.Less => order < 0,
            TokenType.LessOrEqual => order <= 0,
            _ => throw Fail("String类型 操作符[" + op + "]不支持"),
        };
    }

    /// <summary>Only <c>+=</c>: appends the right value's text.</summary>
    public override ScriptObject AssignCompute(TokenType op, ScriptObject other)
    {
        if (op != TokenType.AssignPlus)
        {
            throw Fail("String类型 操作符[" + op + "]不支持");
        }

        var text = other.ToString();
        if (m_Appends == null)
        {
            m_Appends = new StringBuilder(Value, Math.Max(16, 2 * (Value.Length + text.Length)));
        }

        m_Appends.Append(text);
        return this;
    }
}
