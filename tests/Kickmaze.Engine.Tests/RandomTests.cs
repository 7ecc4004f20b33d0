/*
 * Checks the ranges, spread and repeatability of the game's random numbers. Each test seeds its
 * own GameRandom with a constant, so a run is repeatable and the statistical limits cannot fail by
 * chance from one run to the next. The last test goes through World instead, to show that cosmetic
 * draws leave the gameplay stream alone.
 */
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Tests;

public class RandomTests
{
    private const int Draws = 200_000;

    [Fact]
    public void ValueStaysInTheClosedUnitRangeAndSpreadsOverIt()
    {
        var random = new GameRandom(7);
        var low = 1f;
        var high = 0f;
        var sum = 0.0;
        for (var i = 0; i < Draws; i++)
        {
            var v = random.value;
            Assert.InRange(v, 0f, 1f);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
            sum += v;
        }

        // With 200,000 even draws the lowest is expected near 0.000005, so 0.0001 leaves a wide
        // margin while still catching a generator that misses the ends.
        Assert.True(low < 1e-4f && high > 1f - 1e-4f, $"{low} .. {high}");
        Assert.Equal(0.5, sum / Draws, 2);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    public void IntegerRangeHitsEveryValueButTheMaximum(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new int[max - min];
        for (var i = 0; i < 20_000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen[v - min]++;
        }

        // Each value must reach 80% of an even share: for -5 to 5 that is 2,000 expected and more
        // than 1,600 required.
        Assert.All(seen, count => Assert.True(count > 20_000 / seen.Length * 0.8, count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeAnswersItsMinimum(int min, int max) => Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void TheWholeIntegerSpanStaysInRange()
    {
        var random = new GameRandom(11);
        var negative = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The width of this span does not fit in an int, so a plain max - min would overflow.
            // About half the results should be negative, hence 500 give or take 100 below.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative += v < 0 ? 1 : 0;
        }

        Assert.InRange(negative, 400, 600);
    }

    [Theory]
    [InlineData(-2.2f, 0.7f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(5.1f, -2.2f)]
    [InlineData(-0.9f, 0.3f)]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        // Some rows give the larger end first, so the bounds are sorted for the range check, while
        // Between must still map 0 to min and 1 to max as given.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);

        // Drawn values, then the very ends that value reaches only by construction (0 and 1).
        var random = new GameRandom(5);
        for (var i = 0; i < Draws / 10; i++)
        {
            Assert.InRange(random.Range(min, max), lo, hi);
        }

        Assert.Equal(min, GameRandom.Between(min, max, 0f));
        Assert.Equal(max, GameRandom.Between(min, max, 1f));
        // This quotient is just below 1, where rounding in the interpolation could step past an
        // end.
        Assert.InRange(GameRandom.Between(min, max, 16777214f / 16777215f), lo, hi);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndAnotherSeedAnother()
    {
        static List<float> Draw(int seed)
        {
            var r = new GameRandom(seed);
            var list = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                list.Add(r.value);
                list.Add(r.Range(0, 1000));
                list.Add(r.Range(-3f, 3f));
            }

            return list;
        }

        // Draw mixes three kinds of draw, so each kind must also advance the state identically.
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));

        var restarted = new GameRandom(9);
        var first = restarted.value;
        restarted.InitState(9);
        Assert.Equal(first, restarted.value);
    }

    [Fact]
    public void PlayAndLooksDrawFromSeparateStreams()
    {
        // Both worlds share a seed, but only one makes ten cosmetic draws. With a common stream
        // its next gameplay value would differ from the other's.
        var world = new Core.World(8);
        var alone = new Core.World(8);
        for (var i = 0; i < 10; i++)
        {
            world.LooksRandom.Range(0, 100);
        }

        Assert.Equal(alone.Random.value, world.Random.value);
    }
}
