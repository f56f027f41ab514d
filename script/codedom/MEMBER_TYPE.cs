namespace Pellar.CodeDom;

/// <summary>How a member node finds its key.</summary>
public enum MEMBER_TYPE
{
    /// <summary>The key is the node's <c>MemberValue</c>: a name or a literal key folded at parse time.</summary>
    VALUE = 0,

    /// <summary>The key is computed from <c>MemberObject</c> at run time.</summary>
    OBJECT = 1,
}
