/*
 * Checks that local date and time text is parsed strictly, and that a clock started at a set
 * moment then follows its time source.
 */
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Tests.Progress;

public sealed class ClockOptionTests
{
    /// <summary>
    /// A null expected text means the parse must fail. Missing seconds or a missing time count as
    /// zero, but an offset, a day-first date or 30 February is refused.
    /// </summary>
    [Theory]
    [InlineData("2027-01-05T23:59:30", "2027-01-05 23:59:30.000")]
    [InlineData("2027-01-05T23:59", "2027-01-05 23:59:00.000")]
    [InlineData("2027-01-05", "2027-01-05 00:00:00.000")]
    [InlineData("2027-01-05T23:59:30.25", "2027-01-05 23:59:30.250")]
    [InlineData("2027-01-05T23:59:30+02:00", null)]
    [InlineData("05/01/2027", null)]
    [InlineData("2027-02-30", null)]
    [InlineData("", null)]
    public void A_local_moment_on_the_command_line(string text, string? expected)
    {
        var ok = LocalTimeText.TryParse(text, out var moment);
        Assert.Equal(expected is not null, ok);
        if (ok)
        {
            Assert.Equal(expected, moment.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(DateTimeKind.Local, moment.Kind);
        }
    }

    [Fact]
    public void A_started_clock_runs_on_from_its_moment_with_its_time_source()
    {
        var seconds = 100.0;
        var clock = new StartedClock(new DateTime(2027, 1, 5, 23, 59, 30), () => seconds);
        Assert.Equal(new DateTime(2027, 1, 5, 23, 59, 30), clock.Now);
        // The lambda reads this variable, so the clock moves on by 30.5 seconds, past midnight.
        seconds += 30.5;
        Assert.Equal(new DateTime(2027, 1, 6, 0, 0, 0, 500), clock.Now);
    }
}
