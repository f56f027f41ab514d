namespace Framework.Runtime;

/// <summary>A node of <see cref="Ixo_DoublyLinkedList{T}"/>: a payload, a user-chosen number and the two links.</summary>
public sealed class MPNode2<T>
{
    /// <summary>A key chosen by the list's user for ordered insertion and lookup; 0 after release.</summary>
    public uint NodeNumber;

    /// <summary>The payload.</summary>
    public T? User;

    public MPNode2<T>? pPrev;

    /// <summary>The next node in the chain, or in the free list while released.</summary>
    public MPNode2<T>? pNext;
}
