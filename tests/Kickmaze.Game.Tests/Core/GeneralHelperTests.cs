/*
 * Checks the time, power and angle helpers with fixed inputs, and the MoveFollowTarget routine in
 * a stepped world. The routine keeps a static count of running moves, so each test that starts one
 * must also see it end, or the count would carry over into the next.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Tests.Core;

public sealed class GeneralHelperTests
{
    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s. Values below ten are padded with a zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01", "02", "05")]
    [InlineData(36000, "10", "00", "00")]
    [InlineData(59, "00", "00", "59")]
    [InlineData(0, "00", "00", "00")]
    public void Three_text_time_has_two_digits_each(int sec, string h, string m, string s)
    {
        GeneralHelper.FormatTime(sec, out var hs, out var ms, out var ss);
        Assert.Equal((h, m, s), (hs, ms, ss));
    }

    /// <summary>
    /// Begun minutes count as whole: 3725 s leaves 125 s after the hour, shown as 3M with 5
    /// returned, while an exact 120 s stays 2M with 0.
    /// </summary>
    [Theory]
    [InlineData(3725, "1H", "3M", 5)]
    [InlineData(7200, "2H", "0M", 0)]
    [InlineData(61, "0H", "2M", 1)]
    [InlineData(120, "0H", "2M", 0)]
    public void Two_text_time_rounds_minutes_up_and_returns_the_seconds(int sec, string h, string m, int rest)
    {
        var r = GeneralHelper.FormatTime(sec, out var hs, out var ms);
        Assert.Equal((h, m, rest), (hs, ms, r));
    }

    /// <summary>
    /// A negative exponent gives 1, just as zero does, and no fraction: 5 to the -1 is 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 3, 8)]
    [InlineData(5, -1, 1)]
    [InlineData(2, 10, 1024)]
    [InlineData(1, 5, 1)]
    public void Pow_is_an_integer_power_and_one_for_no_power(int b, int e, int expected) =>
        Assert.Equal(expected, GeneralHelper.Pow(b, e));

    /// <summary>
    /// Straight down would be -90 degrees from an arctangent and is expected as 270. Length plays
    /// no part: (0, 5) gives 90.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 270)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 5, 90)]
    [InlineData(-2, 0, 180)]
    public void Angles_lie_in_0_to_360(float x, float y, float expected) =>
        Assert.Equal(expected, GeneralHelper.GetAngleFromVectorFloat(new Vector3(x, y, 0)), 3);

    private sealed class Runner : Component
    {
        public IEnumerator Run(IEnumerator e)
        {
            yield return e;
        }
    }

    [Fact]
    public void Follow_routine_arrives_returns_the_source_to_the_pool_and_calls_back_once()
    {
        var world = new World { ThrowOnError = true };
        var pool = world.CreateObject("pool").AddComponent<ObjectPool>();
        var coinTemplate = new Template("flycoin", w => w.CreateObject("flycoin"));
        var coin = pool.GetPooledObject(coinTemplate, Vector3.Zero);
        var target = world.CreateObject("target");
        target.transform.position = new Vector3(1, 0, 0);
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        var calls = 0;

        runner.StartRoutine(GeneralHelper.MoveFollowTarget(coin.transform, target.transform, () => calls++, 6f));
        // Already 1 before any Step, so the move is counted as soon as it is started.
        Assert.Equal(1, GeneralHelper.moveCount);
        // The steps go on after the arrival, so a callback that repeated would push calls above 1.
        for (var i = 0; i < 20; i++)
        {
            world.Step();
        }

        Assert.Equal(1, calls);
        Assert.Equal(0, GeneralHelper.moveCount);
        Assert.False(coin.activeSelf);
        Assert.Same(pool.transform, coin.transform.parent);
    }

    [Fact]
    public void Follow_routine_whose_target_goes_away_leaves_the_source_in_place()
    {
        var world = new World { ThrowOnError = true };
        var source = world.CreateObject("source");
        var target = world.CreateObject("target");
        // Far enough away at this speed that the source is still on its way after five steps.
        target.transform.position = new Vector3(10, 0, 0);
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        var calls = 0;
        runner.StartRoutine(GeneralHelper.MoveFollowTarget(source.transform, target.transform, () => calls++, 1f));
        for (var i = 0; i < 5; i++)
        {
            world.Step();
        }

        var where = source.transform.position;
        target.SetActive(false);
        for (var i = 0; i < 5; i++)
        {
            world.Step();
        }

        // Losing the target ends the move too: the callback runs once and the count drops, but the
        // source is neither moved on nor switched off.
        Assert.Equal(1, calls);
        Assert.Equal(0, GeneralHelper.moveCount);
        Assert.Equal(where, source.transform.position);
        Assert.True(source.activeSelf);
    }
}
