namespace Kickmaze.Engine.Time;

/// <summary>A clock that stands still until told to move; for tests and replays.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public void Advance(TimeSpan span) => Now += span;
}
