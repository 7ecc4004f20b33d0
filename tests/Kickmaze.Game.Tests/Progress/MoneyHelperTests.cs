/*
 * Pins down how balances are shortened for display and how they change. The format tests pass
 * amount, threshold and culture in, so they need no profile. The balance tests create an
 * EconomyWorld first, because MoneyHelper's static methods then read and write its store, and its
 * recorded events and sounds show what was announced. The bool picks the currency: true for gems,
 * false for coins.
 */
using System.Globalization;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.Progress;

public sealed class MoneyHelperTests
{
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0);

    /// <summary>
    /// Amounts below the minimum are written in full. From there on decimals drop as the number
    /// grows: 10999 gives 11.00K, 15000 gives 15.0K and 150000 gives 150K. Forms with decimals
    /// round, so 100999 becomes 101.0K, while whole forms cut off, so 999999 stays 999K and does
    /// not turn into 1000K.
    /// </summary>
    [Theory]
    [InlineData(99998, 99999, "99998")]
    [InlineData(99999, 99999, "100.0K")]
    [InlineData(150000, 99999, "150K")]
    [InlineData(100999, 99999, "101.0K")]
    [InlineData(101000, 99999, "101K")]
    [InlineData(999999, 99999, "999K")]
    [InlineData(1000000, 99999, "1.00M")]
    [InlineData(2500000, 99999, "2.50M")]
    [InlineData(109999999, 99999, "110.00M")]
    [InlineData(120000000, 99999, "120.0M")]
    [InlineData(1009999999, 99999, "1010.0M")]
    [InlineData(1500000000, 99999, "1500M")]
    [InlineData(int.MaxValue, 99999, "2147M")]
    [InlineData(500, 1000, "500")]
    [InlineData(1000, 1000, "1.00K")]
    [InlineData(1500, 1000, "1.50K")]
    [InlineData(10999, 1000, "11.00K")]
    [InlineData(15000, 1000, "15.0K")]
    [InlineData(0, 99999, "0")]
    [InlineData(-100, 99999, "-100")]
    public void The_short_form_of_balances_and_prices(int money, int minimum, string expected) =>
        Assert.Equal(expected, MoneyHelper.GetMoneyStringFormat(money, minimum, CultureInfo.InvariantCulture));

    [Fact]
    public void The_short_form_uses_the_players_decimal_separator() =>
        Assert.Equal("2,50M", MoneyHelper.GetMoneyStringFormat(2500000, 99999, CultureInfo.GetCultureInfo("de-DE")));

    [Fact]
    public void A_fresh_profile_has_nothing_and_every_change_is_saved_and_announced()
    {
        using var economy = new EconomyWorld(Noon);
        Assert.Equal(0, MoneyHelper.GetMoney(false));
        Assert.Equal(0, MoneyHelper.GetMoney(true));

        Assert.Equal(400, MoneyHelper.AddMoney(400, false));
        Assert.Equal(30, MoneyHelper.AddMoney(30, true));
        Assert.Equal(-100, MoneyHelper.AddMoney(-500, false)); // spending callers test first; the helper does not

        Assert.Equal(-100, economy.Store.Load(StringDefine.Coin, 0));
        Assert.Equal(30, economy.Store.Load(StringDefine.Gem, 0));
        Assert.Equal("-100", MoneyHelper.GetMoneyString(false));
        // One event for each change, in the order of the calls, including the one that took the
        // balance below zero.
        Assert.Equal([GameEvents.UpdateCoin, GameEvents.UpdateGem, GameEvents.UpdateCoin], economy.Events);
        Assert.Equal(["collect_diamond"], economy.Sounds); // only gems ring
    }

    /// <summary>
    /// The first two rows pass the range of int by 990 and stop at its end. The third adds the
    /// extremes, 2147483647 - 2147483648 = -1, which fits and must come out exact.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(int.MinValue + 10, -1000, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void A_balance_never_wraps_round(int start, int change, int expected)
    {
        using var economy = new EconomyWorld(Noon);
        economy.Store.Save(StringDefine.Coin, start);
        Assert.Equal(expected, MoneyHelper.AddMoney(change, false));
        Assert.Equal(expected, MoneyHelper.GetMoney(false));
    }
}
