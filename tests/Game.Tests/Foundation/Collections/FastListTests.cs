/*
 * Fixes the growth, range checks and search order of FastList and FastStack, including where they
 * differ from the standard collections. Contents are compared through ToArray, since the list
 * refuses to give an enumerator. Box and ByValue supply elements that are equal by value but
 * distinct as objects, which shows what kind of comparison a search used.
 */
using KelEngine.Runtime.Collections;

namespace Game.Tests.Foundation.Collections;

public sealed class FastListTests
{
    sealed class Box(int v) { public int V = v; }

    sealed class ByValue : EqualityComparer<Box>
    {
        public override bool Equals(Box? x, Box? y) => x?.V == y?.V;
        public override int GetHashCode(Box obj) => obj.V;
    }

    [Fact]
    public void Capacity_starts_at_eight_and_doubles_when_full()
    {
        // A requested capacity of 3 still gives 8, and the ninth element doubles it to 16.
        var list = new FastList<int>(3, null);
        Assert.Equal(8, list.Capacity);
        for (int i = 0; i < 8; i++) list.Add(i);
        Assert.Equal(8, list.Capacity);
        list.Add(8);
        Assert.Equal(16, list.Capacity);
        Assert.Equal(9, list.Count);
        Assert.Equal(8, list[8]);
    }

    [Fact]
    public void Index_checks_and_removals()
    {
        var list = new FastList<int>();
        list.AddRange(new[] { 1, 2, 3 });
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
        // Removing at an index past the end is silently ignored, whereas reading there throws.
        // Insert accepts an index equal to Count, which appends, and throws beyond that.
        list.RemoveAt(3);
        Assert.Equal(3, list.Count);
        list.RemoveAt(0);
        Assert.Equal(new[] { 2, 3 }, list.ToArray());
        list.Insert(2, 9);
        Assert.Equal(new[] { 2, 3, 9 }, list.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(4, 1));
        Assert.True(list.RemoveLast());
        list.Reverse();
        Assert.Equal(new[] { 3, 2 }, list.ToArray());
        Assert.Throws<NotSupportedException>(() => list.GetEnumerator());
        Assert.Throws<ArgumentNullException>(() => list.AddRange(null!));
    }

    [Fact]
    public void IndexOf_finds_the_first_without_comparer_and_the_last_with_one()
    {
        Box a = new(1), b = new(1);
        var plain = new FastList<Box>();
        var compared = new FastList<Box>(new ByValue());
        // Both lists hold a and b, which are equal only by value. Without a comparer the search
        // finds a itself at 0; with one, the last match, at 1, is returned.
        foreach (var l in new[] { plain, compared }) { l.Add(a); l.Add(b); }
        Assert.Equal(0, plain.IndexOf(a));
        Assert.Equal(-1, plain.IndexOf(new Box(1)));
        Assert.Equal(1, compared.IndexOf(new Box(1)));
        // From here on references are compared despite the comparer, so an equal but new Box is no
        // longer found.
        compared.UseCastToObjectComparer(true);
        Assert.Equal(0, compared.IndexOf(a));
        Assert.Equal(-1, compared.IndexOf(new Box(1)));
    }

    [Fact]
    public void Reserve_and_fill_and_adopted_arrays()
    {
        var list = new FastList<int>();
        list.Reserve(20);
        // Capacity goes up by doubling, so a request for 20 gives 32.
        Assert.Equal(32, list.Capacity);
        list.FillWithEmpty(3, false, true);
        Assert.Equal(new[] { 0, 0, 0 }, list.ToArray());
        var array = new[] { 5, 6, 7, 8 };
        // The array is adopted, not copied: its length becomes the capacity, and a count of -1
        // leaves the list empty. The list and the caller share the storage from then on.
        list.AssignData(array, -1);
        Assert.Empty(list.ToArray());
        Assert.Equal(4, list.Capacity);
        Assert.Same(array, list.GetData());
        list.Add(1);
        list.Clear();
        Assert.Empty(list.ToArray());
    }

    [Fact]
    public void Stack_pops_last_in_first_out_and_refuses_when_empty()
    {
        var stack = new FastStack<string>();
        Assert.Throws<IndexOutOfRangeException>(() => stack.Pop());
        Assert.Throws<IndexOutOfRangeException>(() => stack.Peek());
        for (int i = 0; i < 10; i++) stack.Push("s" + i);
        Assert.Equal("s9", stack.Peek());
        Assert.Equal("s9", stack.Pop());
        Assert.Equal("s0", stack.ToArray()[0]);
        Assert.True(stack.Contains("s3"));
        // The entries were built at run time, so the literal "s3" was found by its value above.
        // After this switch only the same object matches, and a fresh copy of the text is not
        // found.
        stack.UseCastToObjectComparer(true);
        Assert.False(stack.Contains(new string("s3".ToCharArray())));
        Assert.Throws<NotSupportedException>(() => stack.TrimExcess());
        stack.Clear();
        Assert.Empty(stack.ToArray());
    }
}
