/*
 * Tests a doubly linked list that recycles its nodes. A node comes from GetNode, is placed by one
 * of the link methods, leaves the chain through Unlink and goes back to the free list through
 * ReleaseNode; AddLinkNode, GetLinkode and ReleaseAll combine such steps. The tests follow the
 * linked, used, free and allocated counts along that path, and Walk checks the pointers. Each test
 * builds its own lists, so no scene or shared collection is needed.
 */
using Framework.Runtime;

namespace Framework.Tests.Runtime;

public sealed class DoublyLinkedListTests
{
    /// <summary>
    /// Reads the chain from both ends and fails the test if the two disagree. Going backward, each
    /// user value is inserted at the front, so a chain a, b, c visited as c, b, a gives the same
    /// list again. A wrong pPrev would go unnoticed in a forward walk.
    /// </summary>
    private static List<string?> Walk(Ixo_DoublyLinkedList<string> list)
    {
        var forward = new List<string?>();
        for (MPNode2<string>? node = list.pHeadNode; node is not null; node = node.pNext)
        {
            forward.Add(node.User);
        }
        var backward = new List<string?>();
        for (MPNode2<string>? node = list.pTailNode; node is not null; node = node.pPrev)
        {
            backward.Insert(0, node.User);
        }
        Assert.Equal(forward, backward);
        Assert.Equal(forward.Count, list.NodeLinkCount);
        return forward;
    }

    [Fact]
    public void A_released_node_is_reused_and_the_counts_return()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        list.AddLinkNode("a");
        // Snapshot taken with only "a" linked. Getting, linking, unlinking and releasing "b" must
        // restore the first two counts and leave one more free node.
        int linked = list.NodeLinkCount, used = list.NodeUseCount, free = list.FreeListCount;

        MPNode2<string> node = list.GetNode("b");
        list.Link(node);
        Assert.True(list.Unlink(node));
        list.ReleaseNode(node);

        Assert.Equal((linked, used, free + 1), (list.NodeLinkCount, list.NodeUseCount, list.FreeListCount));
        MPNode2<string> again = list.GetNode("c");
        Assert.Same(node, again);
        // Two nodes for three requests: "a" and "b" were allocated, and "c" took over the node
        // that "b" gave back.
        Assert.Equal(2, list.NodeAllocateCount);
        Assert.Equal(0u, again.NodeNumber);
    }

    [Fact]
    public void Ordered_insertion_keeps_equal_numbers_in_insertion_order()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        foreach ((uint number, string name) in new[] { (5u, "5 first"), (3u, "3"), (5u, "5 second"), (1u, "1") })
        {
            MPNode2<string> node = list.GetNode(name);
            // The number must be set before linking, because it decides the position. Arriving as
            // 5, 3, 5, 1, the second 5 goes behind the first, which is also the one the search
            // finds.
            node.NodeNumber = number;
            Assert.True(list.LinkInsertOrderWithNumber(node));
        }

        Assert.Equal(["1", "3", "5 first", "5 second"], Walk(list));
        Assert.Equal("5 first", list.SearchNodeWithNumber(5)?.User);
    }

    [Fact]
    public void Unlinking_a_node_of_no_chain_changes_nothing()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        list.AddLinkNode("a");
        list.AddLinkNode("b");

        // The stray node was made by this very list but never linked, so being its own node is not
        // enough for Unlink to succeed.
        Assert.False(list.Unlink(list.GetNode("stray")));
        Assert.False(list.Unlink(null));
        Assert.Equal(["a", "b"], Walk(list));
    }

    [Theory]
    [InlineData(0, "b,c")]
    [InlineData(1, "a,c")]
    [InlineData(2, "a,b")]
    public void Unlink_at_any_position_keeps_both_directions_consistent(int position, string expected)
    {
        var list = new Ixo_DoublyLinkedList<string>();
        foreach (string name in new[] { "a", "b", "c" })
        {
            list.AddLinkNode(name);
        }

        // Positions 0, 1 and 2 are the head, the middle and the tail, so the cases cover a change
        // of pHeadNode, of neither end and of pTailNode.
        Assert.True(list.Unlink(list.SearchNode(position)));

        Assert.Equal(expected.Split(','), Walk(list));
    }

    [Fact]
    public void Inserts_before_and_after_move_the_ends()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        MPNode2<string> middle = list.AddLinkNode("m");

        list.LinkInsertPrev(middle, list.GetNode("head"));
        list.LinkInsertNext(middle, list.GetNode("tail"));
        list.LinkInsertNext(list.pHeadNode, list.GetNode("second"));
        list.LinkInsertPrev(list.pTailNode, list.GetNode("fourth"));
        list.LinkToHead(list.GetNode("first"));
        // With no neighbour given, the node is not linked, so "ignored" is missing from the
        // expected chain.
        list.LinkInsertPrev(null, list.GetNode("ignored"));

        Assert.Equal(["first", "head", "second", "m", "fourth", "tail"], Walk(list));
        // Indexes start at 0: first, head and second stand before "m", giving 3. The chain has six
        // nodes, so index 6 is the first one out of range.
        Assert.Equal(3, list.ComputeNodeOrderIndex(middle));
        Assert.Equal(-1, list.ComputeNodeOrderIndex(list.GetNode("loose")));
        Assert.Null(list.SearchNode(6));
    }

    [Fact]
    public void Taking_from_the_head_releases_the_node()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        list.AddLinkNode("a");
        list.AddLinkNode("b");

        Assert.Equal("a", list.GetLinkode());
        Assert.Equal("b", list.GetLinkode());
        Assert.Null(list.GetLinkode());
        // Both nodes are now free, and the extra call on the empty chain changed no count.
        Assert.Equal((0, 0, 2), (list.NodeLinkCount, list.NodeUseCount, list.FreeListCount));
    }

    [Fact]
    public void ReleaseAll_empties_the_chain_and_recycles_every_node()
    {
        var list = new Ixo_DoublyLinkedList<string>();
        for (int i = 0; i < 5; i++)
        {
            list.AddLinkNode(i.ToString());
        }

        list.ReleaseAll();
        for (int i = 0; i < 5; i++)
        {
            list.AddLinkNode("again " + i);
        }

        // The second round of five is served wholly from the free list, so the allocation count
        // stays at 5 and the free count returns to 0.
        Assert.Equal(5, list.NodeAllocateCount);
        Assert.Equal(5, list.NodeLinkCount);
        Assert.Equal(0, list.FreeListCount);
    }

    [Fact]
    public void Releasing_to_a_list_that_never_made_a_node_is_ignored()
    {
        var owner = new Ixo_DoublyLinkedList<string>();
        var other = new Ixo_DoublyLinkedList<string>();

        // A release that took effect would show as a free node or a negative use count in other.
        other.ReleaseNode(owner.GetNode("x"));
        other.ReleaseNode(null);

        Assert.Equal((0, 0), (other.FreeListCount, other.NodeUseCount));
    }
}
