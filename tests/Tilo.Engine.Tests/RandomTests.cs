/*
 * Checks GameRandom: equal seeds repeat their numbers, whole numbers leave out the upper end, and
 * fractions stay within 0 and 1. Seeds are fixed, so a run gives the same result each time.
 */
namespace Tilo.Engine.Tests;

public sealed class RandomTests
{
    [Fact]
    public void Same_seed_draws_the_same_numbers()
    {
        static (int, float)[] Draws(int seed)
        {
            var random = new GameRandom(seed);
            // Whole numbers and fractions are drawn in turn, so both kinds must follow the seed.
            return Enumerable.Range(0, 50).Select(_ => (random.Range(0, 1000), random.Value)).ToArray();
        }

        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Whole_numbers_stay_below_the_upper_end(int min, int maxExclusive)
    {
        var random = new GameRandom(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();
        // Sets are compared, so each value from min to maxExclusive - 1 must turn up and no other:
        // for -2 and 2 that is -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void Empty_range_gives_its_lower_end()
    {
        var random = new GameRandom(1);
        Assert.Equal(5, random.Range(5, 5));
        // A reversed range counts as empty too and gives its first argument.
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void Fractions_stay_from_zero_to_one()
    {
        var random = new GameRandom(3);
        Assert.All(Enumerable.Range(0, 5000).Select(_ => random.Value), v => Assert.InRange(v, 0f, 1f));
    }
}
