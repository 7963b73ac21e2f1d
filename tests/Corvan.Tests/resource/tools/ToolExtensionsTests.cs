/*
 * Checks the collection helpers and the fixed-record memory parser. The helpers are called as
 * plain static methods, which keeps them apart from the LINQ methods of the same names. Besides
 * ordinary results the tests settle the edges: counts beyond the length, null sources, repeated
 * elements and indexes outside the records.
 */
using System.Runtime.InteropServices;
using Corvan.Resource.Tools;

namespace Corvan.Tests.Resource.Tools;

public sealed class ToolExtensionsTests
{
    private static readonly int[] Five = [1, 2, 3, 4, 5];

    [Theory]
    [InlineData(2, new[] { 4, 5 })]
    [InlineData(9, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, new int[0])]
    public void Last_keeps_sequence_order(int num, int[] expected)
    {
        Assert.Equal(expected, ToolExtensions.Last(Five, num));
        // The Select hides the array behind a lazy sequence, so the result must not depend on the
        // source being indexable.
        Assert.Equal(expected, ToolExtensions.Last(Five.Select(x => x), num));
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(7, new[] { 1, 2, 3, 4, 5 })]
    public void First_takes_at_most_num(int num, int[] expected) => Assert.Equal(expected, ToolExtensions.First(Five, num));

    /// <summary>
    /// The separator is added once the result holds text, not once per item: "" then "a" gives "a",
    /// while the empty item in the middle of "a,,b" still gets one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "a" }, "a")]
    [InlineData(new[] { "a", "", "b" }, "a,,b")]
    [InlineData(new[] { "", "", "" }, "")]
    [InlineData(new[] { "x", "y" }, "x,y")]
    public void Join_puts_the_separator_only_after_text(string[] items, string expected) => Assert.Equal(expected, ToolExtensions.Join(items, ","));

    [Fact]
    public void Union_AddRange_Filter_and_Contains()
    {
        // Repeats within the first source are dropped as well as those shared by both.
        Assert.Equal([1, 2, 3], ToolExtensions.Union([1, 1, 2], [2, 3], EqualityComparer<int>.Default));
        var set = new HashSet<int> { 2 };
        // False means that at least one element was already there, here 2; the new element 1 is
        // added all the same.
        Assert.False(ToolExtensions.AddRange(set, [1, 2]));
        // Sorted because a hash set promises no order.
        Assert.Equal([1, 2], set.Order());
        Assert.True(ToolExtensions.AddRange(set, [7]));
        Assert.Equal([2, 4], ToolExtensions.Filter(Five, x => x % 2 == 0));
        var pairs = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        Assert.Equal(["b"], ToolExtensions.Filter(pairs, (k, v) => v > 1).Keys);
        // Null is a valid value to search for and matches a null element.
        Assert.True(ToolExtensions.Contains(new string?[] { "a", null }, null));
        Assert.False(ToolExtensions.Contains(Five, 9));
        Assert.Equal(5, ToolExtensions.LastOrDefault(Five));
        Assert.Equal(1, ToolExtensions.FirstOrDefault(Five));
    }

    [Fact]
    public void Null_sources_are_empty_for_first_and_filter_and_errors_elsewhere()
    {
        int[]? none = null;
        Assert.Equal(0, ToolExtensions.FirstOrDefault(none));
        Assert.Empty(ToolExtensions.First(none, 3));
        Assert.Empty(ToolExtensions.Filter(none, _ => true));
        // These helpers reject a null source, and Union a null comparer, where First and Filter
        // above treat a null source as empty.
        Assert.Throws<ArgumentNullException>(() => ToolExtensions.Last(none!, 1));
        Assert.Throws<ArgumentNullException>(() => ToolExtensions.Join(none!, ","));
        Assert.Throws<ArgumentNullException>(() => ToolExtensions.Union(Five, Five, null!));
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_one_element_stays()
    {
        var one = new List<int> { 7 };
        ToolExtensions.Shuffle(one);
        Assert.Equal([7], one);
        var many = new List<int>(Enumerable.Range(0, 100));
        ToolExtensions.Shuffle(many);
        // The order is random, so the test sorts and checks only that no element was lost or
        // repeated.
        Assert.Equal(Enumerable.Range(0, 100), many.Order());
    }

    /// <summary>
    /// The parser reads raw bytes, so the layout must be exact: two four-byte fields without
    /// padding make a record of 8 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Fish
    {
        public int Id;
        public float Weight;
    }

    [Fact]
    public void Memory_parser_reads_fixed_records_and_refuses_outside_indexes()
    {
        // Room for two records, at offsets 0 and 8.
        var bytes = new byte[16];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), 7);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), 1.5f);
        BitConverter.TryWriteBytes(bytes.AsSpan(8), 9);
        BitConverter.TryWriteBytes(bytes.AsSpan(12), 2.25f);
        var parser = new XMemoryParser<Fish>(bytes, 2);
        // Index 1 starts at 1 * 8 = 8, where 9 was written.
        Assert.Equal(9, parser[1].Id);
        Assert.Equal(1.5f, parser[0].Weight);
        Assert.Throws<InvalidOperationException>(() => parser[2]);
        Assert.Throws<InvalidOperationException>(() => parser[-1]);
        // Three records need 24 bytes and only 16 exist, so the constructor refuses before
        // anything is read.
        Assert.Throws<ArgumentException>(() => new XMemoryParser<Fish>(bytes, 3));
    }
}
