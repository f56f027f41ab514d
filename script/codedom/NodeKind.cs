namespace Pellar.CodeDom;

/// <summary>The kinds of expression node the executing context tells apart, for a dispatch by number.</summary>
internal enum NodeKind : byte
{
    Other,
    Member,
    Literal,
    Operator,
    Call,
    Assign,
    Region,
    Ternary,
    Function,
    Array,
    Table,
    Eval,
}
