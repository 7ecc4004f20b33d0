using System.Globalization;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Coins and gems. The only writer of both balances: a change loads the balance, adds to it, saves
/// it at once and tells every balance display through the bus. Spending callers test the balance
/// first; a balance has no bound of its own, except that it never wraps past the ends of an int.
/// </summary>
public static class MoneyHelper
{
    public const int DefaultCoin = 0;
    public const int DefaultGem = 0;

    public static int GetMoney(bool isGem) =>
        isGem ? SaveStore.Load(StringDefine.Gem, DefaultGem) : SaveStore.Load(StringDefine.Coin, DefaultCoin);

    /// <summary>Adds <paramref name="money"/> (negative to spend) to a balance and returns the new balance.</summary>
    public static int AddMoney(int money, bool isGem)
    {
        var balance = (int)Math.Clamp((long)GetMoney(isGem) + money, int.MinValue, int.MaxValue);
        SaveStore.Save(isGem ? StringDefine.Gem : StringDefine.Coin, balance);
        if (isGem)
        {
            Feedback.Play(SoundName.collect_diamond);
        }

        Feedback.Post(isGem ? GameEvents.UpdateGem : GameEvents.UpdateCoin);
        return balance;
    }

    /// <summary>True when the balance holds at least <paramref name="price"/>.</summary>
    public static bool CanAfford(int price, bool isGem) => GetMoney(isGem) >= price;

    /// <summary>The balance in plain decimal digits.</summary>
    public static string GetMoneyString(bool isGem) => GetMoney(isGem).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The short form shown on screens: millions as "M" from 1,000,000, thousands as "K" from
    /// <paramref name="minMoneyToFormat"/>, plain digits below. Balances use 99999, character prices
    /// 1000. The decimal separator follows <paramref name="format"/> (the player's culture when null).
    /// </summary>
    public static string GetMoneyStringFormat(int money, int minMoneyToFormat, IFormatProvider? format = null)
    {
        format ??= CultureInfo.CurrentCulture;
        if (money > 999999)
        {
            if (money > 1009999999)
            {
                return (money / 1000000).ToString(format) + "M";
            }

            return (money / 1000000d).ToString(money > 109999999 ? "0.0" : "0.00", format) + "M";
        }

        if (money < minMoneyToFormat)
        {
            return money.ToString(format);
        }

        if (money > 100999)
        {
            return (money / 1000).ToString(format) + "K";
        }

        return (money / 1000d).ToString(money > 10999 ? "0.0" : "0.00", format) + "K";
    }
}
