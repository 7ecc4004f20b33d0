using Kickmaze.Engine.Time;

namespace Kickmaze.Game.Platform;

/// <summary>
/// A local clock set to a given moment that then runs on with a time source: the game's own
/// seconds in a headless run, real seconds in the window. So a run started at 23:59:30 crosses
/// midnight thirty seconds later, and day rules can be played without waiting for the day.
/// </summary>
public sealed class StartedClock : IClock
{
    private readonly DateTime start;
    private readonly Func<double> secondsSinceStart;
    private readonly double origin;

    /// <param name="secondsSinceStart">A running count of seconds; the clock counts from its value now.</param>
    public StartedClock(DateTime start, Func<double> secondsSinceStart)
    {
        this.start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        this.secondsSinceStart = secondsSinceStart;
        origin = secondsSinceStart();
    }

    public DateTime Now => start.AddSeconds(secondsSinceStart() - origin);
}
