using Kickmaze.Engine.Core;
using Kickmaze.Engine.Time;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The local date and time the day rules read: the running world's clock (the machine's clock in
/// play, a set one in tests and scripted runs), else the machine's clock.
/// </summary>
public static class LocalClock
{
    private static readonly SystemClock Machine = new();

    public static IClock Current => World.Current?.Clock ?? Machine;

    /// <summary>Today: the local date of <paramref name="now"/> at 00:00.</summary>
    public static DateTime Today(this IClock clock) => clock.Now.Date;
}
