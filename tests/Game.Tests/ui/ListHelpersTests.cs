/*
 * Checks the list helpers on their edge cases (null elements, a null list, empty and one-element
 * lists, totals of zero or less) and checks by counting that shuffling is even. Seeded random
 * sources make each run repeat the same sequence.
 */
namespace Vostrel.Tests.ui;

public class ListHelpersTests
{
    [Fact]
    public void Any_and_find_treat_a_matching_null_as_no_match_and_find_accepts_a_null_list()
    {
        var list = new List<string?> { null, "b" };
        // The predicate does match the null element, yet the answer is false.
        Assert.False(list.Any(s => s == null));
        Assert.True(list.Any(s => s == "b"));
        Assert.False(((List<string?>?)null).Find(_ => true, out var none));
        Assert.Null(none);
        Assert.True(list.Find(s => s == "b", out var found));
        Assert.Equal("b", found);
    }

    [Fact]
    public void Shuffle_is_uniform_over_permutations_and_leaves_tiny_lists_alone()
    {
        var random = new Random(7);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 60000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle(random);
            var key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Each of the 6 orders is expected 10000 times. Swapping every place with any place would
        // give 4/27 or 5/27, about 8900 or 11100, and fall outside this range.
        Assert.All(counts.Values, c => Assert.InRange(c, 9400, 10600));

        var empty = new List<int>();
        empty.Shuffle(random);
        var one = new List<int> { 5 };
        one.Shuffle(random);
        Assert.Empty(empty);
        Assert.Equal([5], one);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Randomized_indices_hold_each_index_once(int total)
    {
        var indices = ListUtils.GetRandomizedIndices(total, new Random(1));
        // Sorting removes the random order; a total of -3 is expected to give an empty result, as
        // 0 does.
        Assert.Equal(Enumerable.Range(0, Math.Max(0, total)), indices.Order());
    }
}
