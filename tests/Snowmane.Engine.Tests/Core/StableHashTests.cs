namespace Snowmane.Engine.Tests.Core;

public class StableHashTests
{
    // Content shaped by these hashes (rock outlines, mushroom spots) must look the same on every launch, so the
    // values are pinned: a process-salted hash would give other numbers in every test run.
    [Theory]
    [InlineData(0, 0, 1645850361)]
    [InlineData(3, -2, -175956505)]
    public void Two_values_hash_the_same_on_every_run(int a, int b, int expected) => Assert.Equal(expected, StableHash.Of(a, b));

    [Theory]
    [InlineData(1, 2, 3, 4, -1074715854)]
    [InlineData(-1000, 250, 7, 42, -2136480848)]
    public void Four_values_hash_the_same_on_every_run(int a, int b, int c, int d, int expected) => Assert.Equal(expected, StableHash.Of(a, b, c, d));
}
