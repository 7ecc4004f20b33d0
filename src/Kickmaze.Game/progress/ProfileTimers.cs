using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Saved moments that wait for the clock: cooldowns, the next daily reward. A moment further ahead
/// than it can ever be set (the machine's clock was put back) is brought to its longest wait from
/// now and saved, so a clock set back by a year never closes an offer for a year.
/// </summary>
internal static class ProfileTimers
{
    public static DateTime Load(string key, DateTime defaultValue, DateTime latest)
    {
        var moment = SaveStore.Load(key, defaultValue);
        if (moment <= latest)
        {
            return moment;
        }

        SaveStore.Save(key, latest);
        return latest;
    }
}
