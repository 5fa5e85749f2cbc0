/*
 * Checks a linked list that keeps removed nodes as spares and hands them out again on later
 * insertions, and the range type that walks part of such a list. Most list tests hold on to node
 * references and compare identity, since equal values alone would not show that a node was reused.
 * A range runs from its first node up to, but not including, its terminal.
 */
using Kestrel;

namespace TripleTray.Game.Tests.Kestrel.DataStruct;

public class KestrelLinkedListTests
{
    static KestrelLinkedList<string> ListOf(params string[] values)
    {
        var list = new KestrelLinkedList<string>();
        foreach (var v in values) list.AddLast(v);
        return list;
    }

    [Fact]
    public void A_removed_node_is_kept_and_handed_out_by_the_next_insertion()
    {
        var list = ListOf("a", "b", "c");
        var middle = list.Find("b")!;

        list.Remove(middle);
        Assert.Equal(2, list.Count);
        Assert.Equal(1, list.CachedNodeCount);
        // A spare drops its value, so the list does not keep removed objects alive.
        Assert.Null(middle.Value);

        var added = list.AddLast("d");
        Assert.Same(middle, added);
        Assert.Equal("d", added.Value);
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Equal(new[] { "a", "c", "d" }, list);
    }

    /// <summary>
    /// Spares form a first-in, first-out queue: "c" is released before "a", so AddFirst gets the
    /// old last node and AddAfter the old first one.
    /// </summary>
    [Fact]
    public void Spare_nodes_are_reused_in_the_order_they_were_released()
    {
        var list = ListOf("a", "b", "c");
        var first = list.First!;
        var last = list.Last!;
        list.RemoveLast();
        list.RemoveFirst();

        Assert.Same(last, list.AddFirst("x"));
        Assert.Same(first, list.AddAfter(list.First!, "y"));
        Assert.Equal(new[] { "x", "y", "b" }, list);
    }

    [Fact]
    public void Clear_keeps_every_node_as_a_spare_holding_nothing()
    {
        var list = ListOf("a", "b", "c", "d", "e");
        var nodes = new List<LinkedListNode<string>>();
        // The nodes are gathered before Clear because a detached node no longer has a Next to
        // follow.
        for (var n = list.First; n != null; n = n.Next) nodes.Add(n);

        list.Clear();
        Assert.Empty(list);
        Assert.Equal(5, list.CachedNodeCount);
        Assert.All(nodes, n => Assert.Null(n.Value));

        list.ClearCachedNodes();
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void Removing_from_an_empty_list_is_refused()
    {
        var list = new KestrelLinkedList<int>();
        Assert.Equal("First is invalid.", Assert.Throws<KestrelException>(list.RemoveFirst).Message);
        Assert.Equal("Last is invalid.", Assert.Throws<KestrelException>(list.RemoveLast).Message);
    }

    /// <summary>
    /// A null value can be stored and removed like any other. The cast to string picks the overload
    /// that takes a value over the one that takes a node.
    /// </summary>
    [Fact]
    public void Remove_by_value_takes_the_first_occurrence_only()
    {
        var list = ListOf("a", "b", "a", null!);

        Assert.True(list.Remove("a"));
        Assert.Equal(new[] { "b", "a", null }, list);
        Assert.False(list.Remove("zzz"));
        Assert.Equal(3, list.Count);
        Assert.True(list.Remove((string)null!));
        Assert.Equal(new[] { "b", "a" }, list);
    }

    /// <summary>
    /// Adding a ready node leaves the one spare in place, so the count stays 1. Once removed, that
    /// node joins the spares too and the count becomes 2.
    /// </summary>
    [Fact]
    public void A_caller_made_node_skips_the_spare_queue_until_removed()
    {
        var list = ListOf("a");
        list.Remove("a");
        var own = new LinkedListNode<string>("own");

        list.AddLast(own);
        Assert.Equal(1, list.CachedNodeCount);

        list.Remove(own);
        Assert.Equal(2, list.CachedNodeCount);
    }

    /// <summary>
    /// A refused insertion must leave both lists with their contents unchanged, whether the foreign
    /// node is the anchor or the node to insert.
    /// </summary>
    [Fact]
    public void A_node_of_another_list_is_refused_and_nothing_changes()
    {
        var list = ListOf("a");
        var other = ListOf("z");
        list.Remove("a");
        list.AddLast("b");

        Assert.Throws<InvalidOperationException>(() => list.AddAfter(other.First!, "c"));
        Assert.Throws<InvalidOperationException>(() => list.AddLast(other.First!));
        Assert.Equal(new[] { "b" }, list);
        Assert.Equal(new[] { "z" }, other);
    }

    [Fact]
    public void The_enumerator_walks_and_resets()
    {
        var list = ListOf("a", "b");
        var e = list.GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.True(e.MoveNext());
        Assert.False(e.MoveNext());
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Equal("a", e.Current);
    }
}

public class KestrelLinkedListRangeTests
{
    /// <summary>
    /// The terminal "d" is outside the range, so it is neither counted nor found. Asking for null
    /// finds nothing and does not throw.
    /// </summary>
    [Fact]
    public void A_range_counts_and_walks_up_to_its_terminal()
    {
        var list = new KestrelLinkedList<string>();
        var a = list.AddLast("a");
        list.AddLast("b");
        list.AddLast("c");
        var d = list.AddLast("d");

        var range = new KestrelLinkedListRange<string>(a, d);

        Assert.Equal(3, range.Count);
        Assert.Equal(new[] { "a", "b", "c" }, range);
        Assert.True(range.Contains("c"));
        Assert.False(range.Contains("d"));
        Assert.False(range.Contains(null!));
    }

    /// <summary>
    /// The walk starts at 2, goes on to 3 and reaches the end without meeting the terminal, so the
    /// count is 2. The constructor does not check the order of the two nodes.
    /// </summary>
    [Fact]
    public void A_terminal_before_the_first_node_counts_to_the_end()
    {
        var list = new KestrelLinkedList<int>();
        var one = list.AddLast(1);
        var two = list.AddLast(2);
        list.AddLast(3);

        Assert.Equal(2, new KestrelLinkedListRange<int>(two, one).Count);
    }

    [Fact]
    public void Invalid_ranges_are_refused()
    {
        var list = new KestrelLinkedList<int>();
        var node = list.AddLast(1);

        Assert.Equal("Range is invalid.", Assert.Throws<KestrelException>(() => new KestrelLinkedListRange<int>(node, node)).Message);
        Assert.Throws<KestrelException>(() => new KestrelLinkedListRange<int>(node, null!));
        // A default range never went through the constructor's checks. It can be asked for IsValid
        // and Count, but walking it throws.
        var empty = default(KestrelLinkedListRange<int>);
        Assert.False(empty.IsValid);
        Assert.Equal(0, empty.Count);
        Assert.Throws<KestrelException>(() => empty.GetEnumerator());
    }
}
