namespace Framework.Runtime;

/// <summary>A recycling linked list with one more field for its users' bookkeeping.</summary>
public sealed class Ixo_DoublyLinkedControllList<T> : Ixo_DoublyLinkedList<T>
{
    public int NodeIndex;
}
