using System.Globalization;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// How the menu shows a hero's speed or life upgrades: the bonus text, the price of the next step
/// (none at the cap), and a bar of five marks that runs twice (speed points 0 to 80, then 100 to
/// 180; lives 0 to 4, then 5 to 9): the bar's value of its maximum and the mark lit, and the steps
/// bought (0 to 10), which the menu shows as five marks lit green on the first run and gold on the second.
/// </summary>
public readonly record struct UpgradeDisplay(string bonusText, int? price, bool atMax, float value, float max, int marker, bool secondLap, int steps)
{
    public static UpgradeDisplay Speed(int points)
    {
        var p = Math.Clamp(points, 0, PlayerHelper.MaxSpeedUpPercent);
        var atMax = p >= PlayerHelper.MaxSpeedUpPercent;
        var q = p >= 100 ? p - 100 : p;
        var text = "+" + PlayerHelper.SpeedBonusPercent(p).ToString("0", CultureInfo.InvariantCulture) + "%";
        int? price = atMax ? null : Config.SpeedUpPrices[p / PlayerHelper.SpeedUpStep];
        return new UpgradeDisplay(text, price, atMax, Math.Min(100, q + 20), 100, Math.Min(4, q / 20), p >= 100, p / PlayerHelper.SpeedUpStep);
    }

    public static UpgradeDisplay Life(int bonus)
    {
        var b = Math.Clamp(bonus, 0, PlayerHelper.MaxLifeUpPercent);
        var atMax = b >= PlayerHelper.MaxLifeUpPercent;
        var q = b >= 5 ? b - 5 : b;
        int? price = atMax ? null : Config.LifeUpPrices[b];
        return new UpgradeDisplay("+" + b.ToString(CultureInfo.InvariantCulture), price, atMax, Math.Min(5, q + 1), 5, Math.Min(4, q), b >= 5, b);
    }
}
