namespace Framework.Runtime;

/// <summary>
/// A doubly linked list whose nodes are recycled through a free list of its own, so that a list whose members
/// come and go every frame allocates nothing once it has reached its peak size. Main thread only.
/// </summary>
/// <remarks>A node is either in the free list or handed out; a handed-out node may or may not be linked.
/// A node must only be released to the list that made it, and only once it is unlinked.</remarks>
public class Ixo_DoublyLinkedList<T>
{
    public MPNode2<T>? pHeadNode;
    public MPNode2<T>? pTailNode;

    /// <summary>Nodes in the chain.</summary>
    public int NodeLinkCount;

    /// <summary>Nodes ever created by this list.</summary>
    public int NodeAllocateCount;

    /// <summary>Nodes handed out and not released.</summary>
    public int NodeUseCount;

    /// <summary>Head of the free list, chained through <see cref="MPNode2{T}.pNext"/>.</summary>
    public MPNode2<T>? pFreeList;

    public int FreeListCount;

    /// <summary>A recycled (or new) unlinked node carrying <paramref name="obj_user"/>.</summary>
    public MPNode2<T> GetNode(T obj_user)
    {
        MPNode2<T>? node = pFreeList;
        if (node is null)
        {
            node = new MPNode2<T>();
            NodeAllocateCount++;
        }
        else
        {
            pFreeList = node.pNext;
            FreeListCount--;
        }
        node.User = obj_user;
        node.pPrev = null;
        node.pNext = null;
        NodeUseCount++;
        return node;
    }

    /// <summary>Returns an unlinked node to the free list.</summary>
    public void ReleaseNode(MPNode2<T>? node)
    {
        if (node is null || NodeAllocateCount == 0)
        {
            return;
        }
        node.NodeNumber = 0;
        node.pPrev = null;
        node.pNext = pFreeList;
        pFreeList = node;
        FreeListCount++;
        NodeUseCount--;
    }

    /// <summary>Unlinks and releases every linked node.</summary>
    public void ReleaseAll()
    {
        MPNode2<T>? node = pHeadNode;
        pHeadNode = null;
        pTailNode = null;
        NodeLinkCount = 0;
        while (node is not null)
        {
            MPNode2<T>? next = node.pNext;
            node.pNext = null;
            ReleaseNode(node);
            node = next;
        }
    }

    /// <summary>Appends the node at the tail.</summary>
    public void Link(MPNode2<T>? node)
    {
        if (node is null)
        {
            return;
        }
        node.pNext = null;
        node.pPrev = pTailNode;
        if (pTailNode is null)
        {
            pHeadNode = node;
        }
        else
        {
            pTailNode.pNext = node;
        }
        pTailNode = node;
        NodeLinkCount++;
    }

    /// <summary>Inserts the node at the head.</summary>
    public void LinkToHead(MPNode2<T>? node)
    {
        if (node is null)
        {
            return;
        }
        node.pPrev = null;
        node.pNext = pHeadNode;
        if (pHeadNode is null)
        {
            pTailNode = node;
        }
        else
        {
            pHeadNode.pPrev = node;
        }
        pHeadNode = node;
        NodeLinkCount++;
    }

    /// <summary>Takes the node out of the chain; false, with nothing changed, when it is not in it.</summary>
    public bool Unlink(MPNode2<T>? node)
    {
        if (node is null || (node.pPrev is null && node != pHeadNode) || (node.pNext is null && node != pTailNode))
        {
            return false;
        }
        if (node.pPrev is null)
        {
            pHeadNode = node.pNext;
        }
        else
        {
            node.pPrev.pNext = node.pNext;
        }
        if (node.pNext is null)
        {
            pTailNode = node.pPrev;
        }
        else
        {
            node.pNext.pPrev = node.pPrev;
        }
        node.pPrev = null;
        node.pNext = null;
        if (NodeLinkCount > 0)
        {
            NodeLinkCount--;
        }
        return true;
    }

    /// <summary>Inserts <paramref name="new_link_node"/> before <paramref name="dest_link_node"/>.</summary>
    public void LinkInsertPrev(MPNode2<T>? dest_link_node, MPNode2<T>? new_link_node)
    {
        if (dest_link_node is null || new_link_node is null)
        {
            return;
        }
        if (dest_link_node.pPrev is null)
        {
            LinkToHead(new_link_node);
            return;
        }
        new_link_node.pPrev = dest_link_node.pPrev;
        new_link_node.pNext = dest_link_node;
        dest_link_node.pPrev.pNext = new_link_node;
        dest_link_node.pPrev = new_link_node;
        NodeLinkCount++;
    }

    /// <summary>Inserts <paramref name="new_link_node"/> after <paramref name="dest_link_node"/>.</summary>
    public void LinkInsertNext(MPNode2<T>? dest_link_node, MPNode2<T>? new_link_node)
    {
        if (dest_link_node is null || new_link_node is null)
        {
            return;
        }
        if (dest_link_node.pNext is null)
        {
            Link(new_link_node);
            return;
        }
        new_link_node.pNext = dest_link_node.pNext;
        new_link_node.pPrev = dest_link_node;
        dest_link_node.pNext.pPrev = new_link_node;
        dest_link_node.pNext = new_link_node;
        NodeLinkCount++;
    }

    /// <summary>Inserts before the first node with a greater number, else appends; equal numbers keep their insertion order.</summary>
    public bool LinkInsertOrderWithNumber(MPNode2<T>? new_node)
    {
        if (new_node is null)
        {
            return true;
        }
        for (MPNode2<T>? node = pHeadNode; node is not null; node = node.pNext)
        {
            if (node.NodeNumber > new_node.NodeNumber)
            {
                LinkInsertPrev(node, new_node);
                return true;
            }
        }
        Link(new_node);
        return true;
    }

    /// <summary>A node for <paramref name="obj_user"/>, appended at the tail.</summary>
    public MPNode2<T> AddLinkNode(T obj_user)
    {
        MPNode2<T> node = GetNode(obj_user);
        Link(node);
        return node;
    }

    /// <summary>Unlinks and releases the head node and returns its payload; default for an empty list.</summary>
    public T? GetLinkode()
    {
        MPNode2<T>? head = pHeadNode;
        if (head is null)
        {
            return default;
        }
        T? user = head.User;
        Unlink(head);
        ReleaseNode(head);
        return user;
    }

    /// <summary>The node at <paramref name="node_order_index"/> from the head (0 = head), or null.</summary>
    public MPNode2<T>? SearchNode(int node_order_index)
    {
        int index = 0;
        for (MPNode2<T>? node = pHeadNode; node is not null; node = node.pNext, index++)
        {
            if (index == node_order_index)
            {
                return node;
            }
        }
        return null;
    }

    /// <summary>The first node from the head numbered <paramref name="node_number"/>, or null.</summary>
    public MPNode2<T>? SearchNodeWithNumber(uint node_number)
    {
        for (MPNode2<T>? node = pHeadNode; node is not null; node = node.pNext)
        {
            if (node.NodeNumber == node_number)
            {
                return node;
            }
        }
        return null;
    }

    /// <summary>The position of <paramref name="now_node"/> from the head, or −1.</summary>
    public int ComputeNodeOrderIndex(MPNode2<T>? now_node)
    {
        int index = 0;
        for (MPNode2<T>? node = pHeadNode; node is not null; node = node.pNext, index++)
        {
            if (node == now_node)
            {
                return index;
            }
        }
        return -1;
    }
}
