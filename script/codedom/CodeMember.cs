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

    /// <summary>A variable.</summary>
    public CodeMember(string name, string breviary, int line) : base(breviary, line)
    {
        MemberValue = name;
        Type = MEMBER_TYPE.VALUE;
    }

    /// <summary>A variable without position.</summary>
    public CodeMember(string name)
    {
        MemberValue = name;
        Type = MEMBER_TYPE.VALUE;
    }

    /// <summary>A member with a key known at parse time.</summary>
    public CodeMember(CodeObject parent, object? key, string breviary, int line) : base(breviary, line)
    {
        Parent = parent;
        MemberValue = key;
        Type = MEMBER_TYPE.VALUE;
    }

    /// <summary>A member whose key is computed at run time.</summary>
    public CodeMember(CodeObject parent, CodeObject key, string breviary, int line) : base(breviary, line)
    {
        Parent = parent;
        MemberObject = key;
        Type = MEMBER_TYPE.OBJECT;
    }
}
