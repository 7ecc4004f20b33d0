using System.Globalization;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The quest panel's time left until the list changes at local midnight, shown as hours and
/// minutes ("5H", "0M"; a started minute counts whole) and brought up to date on each minute's edge.
/// </summary>
public readonly record struct QuestCountdown(int Seconds, int Hours, int Minutes, int WaitSeconds)
{
    /// <summary>Whole seconds from <paramref name="now"/> to the next local midnight.</summary>
    public static int SecondsToMidnight(DateTime now) => (int)Math.Floor((now.Date.AddDays(1) - now).TotalSeconds);

    /// <summary>
    /// What to show with <paramref name="seconds"/> left and how long to wait before the next step
    /// (then take <see cref="WaitSeconds"/> off and ask again). At zero or below the list is due:
    /// wait one second and rebuild the list.
    /// </summary>
    public static QuestCountdown At(int seconds)
    {
        if (seconds <= 0)
        {
            return new QuestCountdown(seconds, 0, 0, 1);
        }

        var rest = seconds % 3600;
        var leftover = rest % 60;
        return new QuestCountdown(seconds, seconds / 3600, (rest / 60) + (leftover != 0 ? 1 : 0), leftover > 0 ? leftover : 60);
    }

    /// <summary>True when the day is over and the panel should rebuild its list.</summary>
    public bool ListIsDue => Seconds <= 0;

    public string HourText => Hours.ToString(CultureInfo.InvariantCulture) + "H";

    public string MinuteText => Minutes.ToString(CultureInfo.InvariantCulture) + "M";
}
