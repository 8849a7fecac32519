/*
 * Checks that ListSearch.IndexOfOnly gives an index only for a key held by exactly one entry, and
 * -1 when it is missing or repeated.
 */
namespace Engine.Tests;

public class ListSearchTests
{
    [Theory]
    [InlineData(new[] { 3, 5, 7 }, 5, 1)]
    [InlineData(new[] { 3, 5, 7 }, 4, -1)]
    [InlineData(new[] { 5, 3, 5 }, 5, -1)]
    [InlineData(new int[0], 5, -1)]
    public void Only_a_single_match_gives_its_index(int[] keys, int key, int want) =>
        Assert.Equal(want, ListSearch.IndexOfOnly(keys.Select(k => (Key: k, Name: $"n{k}")).ToList(), key, static e => e.Key));
}
