using System.Text;
using Pellar.Compiler;

namespace Pellar;

public sealed partial class ScriptTable
{
    // The copy under construction while this table is being cloned, so that cycles map onto the copy.
    private ScriptTable? _cloneInProgress;
    private bool _jsonInProgress;

    /// <summary>
    /// A deep copy: each value cloned (the table itself becoming the copy), keys shared, and copies of functions
    /// bound to a table bound to the copy instead.
    /// </summary>
    public override ScriptObject Clone()
    {
        if (_cloneInProgress is not null)
        {
            return _cloneInProgress;
        }

        var copy = new ScriptTable(m_Script);
        _cloneInProgress = copy;
        try
        {
            copy.CopyEntriesFrom(this);
        }
        finally
        {
            _cloneInProgress = null;
        }

        return copy;
    }

    /// <summary><c>+</c>: a new table with the left entries, then the right ones (a right key keeps the left key's position).</summary>
    public override ScriptObject Compute(TokenType op, ScriptObject other)
    {
        if (op != TokenType.Plus)
        {
            return base.Compute(op, other);
        }

        if (other is not ScriptTable right)
        {
            throw Fail("table [+] 操作只限两个[table]之间,传入数据类型:" + other.Type);
        }

        var sum = new ScriptTable(m_Script);
        sum.CopyEntriesFrom(this);
        sum.CopyEntriesFrom(right);
        return sum;
    }

    /// <summary><c>+=</c>: copies the right table's entries into this one, overwriting equal keys.</summary>
    public override ScriptObject AssignCompute(TokenType op, ScriptObject other)
    {
        if (op != TokenType.AssignPlus)
        {
            return base.AssignCompute(op, other);
        }

        if (other is not ScriptTable right)
        {
            throw Fail("table [+=] 操作只限两个[table]之间,传入数据类型:" + other.Type);
        }

        CopyEntriesFrom(right);
        return this;
    }

    public override string ToString() => ToJson();

    /// <summary>The JSON text; entries holding the table itself or a function are left out.</summary>
    public override string ToJson()
    {
        var builder = new StringBuilder();
        AppendJson(builder);
        return builder.ToString();
    }

    /// <summary>Appends the JSON text; a table reached again while it is being written prints as null.</summary>
    internal void AppendJson(StringBuilder builder)
    {
        if (_jsonInProgress)
        {
            builder.Append("null");
            return;
        }

        _jsonInProgress = true;
        try
        {
            builder.Append('{');
            var first = true;
            foreach (var (key, value) in Entries())
            {
                if (ReferenceEquals(value, this) || value is ScriptFunction)
                {
                    continue;
                }

                if (!first)
                {
                    builder.Append(',');
                }

                first = false;
                JsonText.AppendQuoted(builder, key.Text).Append(':');
                JsonText.Append(builder, value);
            }

            builder.Append('}');
        }
        finally
        {
            _jsonInProgress = false;
        }
    }

    /// <summary>Stores a clone of each of the source's values under the same key, rebinding bound functions to this table.</summary>
    private void CopyEntriesFrom(ScriptTable source)
    {
        // Copying a table into itself must not walk entries that the copy is overwriting.
        IEnumerable<KeyValuePair<TableKey, ScriptObject>> entries = ReferenceEquals(source, this) ? Entries().ToArray() : source.Entries();
        foreach (var (key, value) in entries)
        {
            var copy = value.Clone();
            if (copy is ScriptFunction function && !function.IsStatic())
            {
                function.SetTable(this);
            }

            m_entries.Set(key, copy);
            _version++;
        }
    }
}
