namespace Framework.Runtime;

/// <summary>
/// One update list of the update manager: members ticked in order, at most <see cref="UpdateOnceMax"/> per tick,
/// each tick resuming where the previous one stopped.
/// </summary>
internal sealed class UpdateList<T> where T : class
{
    private readonly Action<T> _tick;

    public UpdateList(int update_once_max, Action<T> tick)
    {
        UpdateOnceMax = update_once_max;
        _tick = tick;
    }

    public Ixo_DoublyLinkedList<T> List { get; } = new();

    /// <summary>The most members ticked per tick.</summary>
    public int UpdateOnceMax { get; set; }

    /// <summary>The linked count after the last change; a value written stands until the next change.</summary>
    public int NodeCount { get; set; }

    private MPNode2<T>? _nowRunNode;

    /// <summary>The next member to tick, or null to start at the head; only a node of this list can be set.</summary>
    public MPNode2<T>? NowRunNode
    {
        get => _nowRunNode;
        set => _nowRunNode = value is null || Holds(value)
            ? value
            : throw RuntimeErrors.NotInList(nameof(value));
    }

    private bool Holds(MPNode2<T> node)
    {
        MPNode2<T> first = node;
        while (first.pPrev is { } previous)
        {
            first = previous;
        }
        return first == List.pHeadNode;
    }

    /// <summary>Appends <paramref name="node"/> (made by this list) at the tail.</summary>
    public void Add(MPNode2<T> node)
    {
        List.Link(node);
        NodeCount = List.NodeLinkCount;
    }

    /// <summary>Unlinks <paramref name="node"/>; a cursor resting on it moves to its successor.</summary>
    public void Remove(MPNode2<T> node)
    {
        MPNode2<T>? next = node.pNext;
        if (List.Unlink(node) && NowRunNode == node)
        {
            _nowRunNode = next;
        }
        NodeCount = List.NodeLinkCount;
    }

    /// <summary>
    /// Ticks up to the budget from the cursor. The successor is taken before each call, and kept current by
    /// <see cref="Remove"/>, so a member may unregister itself or the member after it during its tick.
    /// </summary>
    public void Tick()
    {
        MPNode2<T>? node = NowRunNode ?? List.pHeadNode;
        int count = 0;
        while (node is not null && count < UpdateOnceMax)
        {
            _nowRunNode = node.pNext;
            if (node.User is { } member)
            {
                _tick(member);
            }
            count++;
            node = NowRunNode;
        }
        _nowRunNode = node;
    }
}
