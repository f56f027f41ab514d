namespace Pellar.CodeDom;

/// <summary>A variable (no parent; <see cref="MemberValue"/> is its name) or a member of the parent's value.</summary>
public sealed class CodeMember : CodeObject
{
    public readonly CodeObject? Parent;
    public readonly CodeObject? MemberObject;
    public readonly object? MemberValue;
    public readonly MEMBER_TYPE Type;

    /// <summary>A <c>++</c> or <c>--</c> before or after the member.</summary>
    public CALC Calc;

    // The global this variable read last, valid while the global table has not been written since.
    private ScriptTable? _globals;
    private int _globalsVersion;
    private ScriptObject? _global;

    /// <summary>The global of this variable's name: read again only after the global table was written to.</summary>
    internal ScriptObject ReadGlobal(ScriptTable globals, string name)
    {
        if (ReferenceEquals(_globals, globals) && _globalsVersion == globals.Version)
        {
            return _global!;
        }

        // The storage key's read: the interpreter's own reads leave the value unmarked (VALUE-RULES.md).
        var value = globals.GetValue(Pellar.TableKey.Of(name));
        _globals = globals;
        _globalsVersion = globals.Version;
        _global = value;
        return value;
    }

    // The table this member was read from last, its version then and the value read; a node that meets another
    // table or a written one reads afresh from then on.
    private ScriptTable? _table;
    private int _tableVersion;
    private ScriptObject? _tableValue;
    private bool _tableVaries;

    /// <summary>The member's value in a table by its folded key: read again only after the table was written to.</summary>
    internal ScriptObject ReadMember(ScriptTable table, in TableKey key)
    {
        if (ReferenceEquals(_table, table) && _tableVersion == table.Version)
        {
            return _tableValue!;
        }

        var value = table.GetValue(key);
        if (_tableVaries)
        {
            return value;
        }

        if (_table != null)
        {
            // Members of tables that change or of several tables are not worth keeping.
            _tableVaries = true;
            _table = null;
            _tableValue = null;
            return value;
        }

        _table = table;
        _tableVersion = table.Version;
        _tableValue = value;
        return value;
    }

    /// <summary>A variable.</summary>
    public CodeMember(string name, string breviary, int line) : base(breviary, line)
    {
        MemberValue = string.Intern(name);
        Type = MEMBER_TYPE.VALUE;
    }

    /// <summary>A variable without position.</summary>
    public CodeMember(string name)
    {
        MemberValue = string.Intern(name);
        Type = MEMBER_TYPE.VALUE;
    }

    /// <summary>A member with a key known at parse time.</summary>
    public CodeMember(CodeObject parent, object? key, string breviary, int line) : base(breviary, line)
    {
        Parent = parent;
        MemberValue = key is string text ? string.Intern(text) : key;
        Type = MEMBER_TYPE.VALUE;
        TableKey = MemberValue is null ? null : Pellar.TableKey.Of(MemberValue);
    }

    /// <summary>The folded key as a table stores it, hash included; none for a computed or null key.</summary>
    internal readonly TableKey? TableKey;

    /// <summary>A member whose key is computed at run time.</summary>
    public CodeMember(CodeObject parent, CodeObject key, string breviary, int line) : base(breviary, line)
    {
        Parent = parent;
        MemberObject = key;
        Type = MEMBER_TYPE.OBJECT;
    }

    /// <summary>Whether evaluating the parent or the key may run other code.</summary>
    internal bool KeyRunsCode => Parent != null && (CodeOperator.RunsCodeIn(Parent) || (MemberObject != null && CodeOperator.RunsCodeIn(MemberObject)));
}
