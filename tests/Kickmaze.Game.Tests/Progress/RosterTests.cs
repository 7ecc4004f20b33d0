/*
 * Tests the character roster: which characters a profile owns, how upgrade points turn into speed
 * and lives, what upgrades and unlocks cost, and how stored records are mended. Nearly all tests
 * build an EconomyWorld first, because the static helpers take no store and yet their writes show
 * up in that world's Store, Sounds, Events and LogLines. A test then seeds the store, calls
 * PlayerHelper or CharacterUnlock, and reads the result back through the helpers or from the
 * store. Records are compared as text from Saved.Describe, in the order type, speed points, extra
 * lives and a flag. Refusals are checked by comparing a ProfileSnapshot taken before and after the
 * call.
 */
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.SaveStore;

namespace Kickmaze.Game.Tests.Progress;

public sealed class RosterTests
{
    /// <summary>
    /// Start time given to the worlds below; the quest test also uses its date part to stamp the
    /// stored quests.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0);

    [Fact]
    public void A_fresh_profile_owns_the_starting_character_with_one_extra_life()
    {
        using var economy = new EconomyWorld(Noon);
        var players = PlayerHelper.GetPlayers();

        Assert.Equal("[PlayerSaver(Main1,0,1,False)]", Saved.Describe(players));
        Assert.Equal("PlayerSaver(Main1,0,1,False)", Saved.Describe(PlayerHelper.GetCurrentPlayer()));
        Assert.Equal(3, PlayerHelper.GetPlayerLife(PlayerType.Main1)); // catalogue 2 + 1
        Assert.Equal(3.5f, PlayerHelper.GetPlayerSpeed(PlayerType.Main1));
        // The starting record is made up on reading, so a profile that has only been looked at
        // stays empty.
        Assert.Equal(0, economy.Store.Count); // reading writes nothing
    }

    [Fact]
    public void A_character_not_owned_plays_its_trial_at_the_catalogue_speed_and_lives()
    {
        using var economy = new EconomyWorld(Noon);
        // The owned character gets the top upgrades on purpose. If the trial borrowed them, the
        // Dinosaur would run at 3.2 * 2 = 6.4 with 3 + 10 = 13 lives instead of the plain 3.2 and
        // 3 expected below.
        PlayerHelper.UpdatePlayer(new PlayerSaver { playerType = PlayerType.Main1, speedUpPercent = 200, lifeUpPercent = 10 });

        Assert.True(PlayerHelper.IsOnTrial(PlayerType.Dinosaur));
        PlayerHelper.StartTrial(PlayerType.Dinosaur);

        Assert.Equal(PlayerType.Dinosaur, PlayerHelper.SelectedPlayerType());
        Assert.Equal(0, Config.SelectMap);
        Assert.Equal(3.2f, PlayerHelper.GetPlayerSpeed(PlayerType.Dinosaur));
        Assert.Equal(3, PlayerHelper.GetPlayerLife(PlayerType.Dinosaur));
        // Starting a trial selects the character without adding it to the roster, so ownership
        // must not be read from the selection.
        Assert.False(PlayerHelper.HasPlayer(PlayerType.Dinosaur));
    }

    [Fact]
    public void Adding_an_owned_character_keeps_one_entry_and_removing_the_current_one_keeps_it_current()
    {
        using var economy = new EconomyWorld(Noon);
        PlayerHelper.AddPlayer(new PlayerSaver { playerType = PlayerType.Mario });
        // The second add overwrites the values of the first: entry 1 must now hold 40 and 2, which
        // the last assertion sees through the current record.
        PlayerHelper.AddPlayer(new PlayerSaver { playerType = PlayerType.Mario, speedUpPercent = 40, lifeUpPercent = 2 });
        // Index 1 is Mario because the starting character holds index 0. UpdatePlayer makes the
        // record the current one.
        PlayerHelper.UpdatePlayer(PlayerHelper.GetPlayers()[1]);
        // Removal touches the roster only. The current character is stored separately, so it can
        // name a character that the roster no longer holds.
        PlayerHelper.RemovePlayer(PlayerType.Mario);

        Assert.Equal("[PlayerSaver(Main1,0,1,False)]", Saved.Describe(PlayerHelper.GetPlayers()));
        Assert.Equal("PlayerSaver(Mario,40,2,False)", Saved.Describe(PlayerHelper.GetCurrentPlayer()));
    }

    /// <summary>
    /// Points are counted in whole steps of 20, each worth 0.1 of factor and 10 of bonus, and held
    /// between 0 and 200. For example 180 points are 9 steps, so the factor is 1 + 0.9 = 1.9 and
    /// the bonus 90, while 30 points count as one step.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f, 0f)]
    [InlineData(20, 1.1f, 10f)]
    [InlineData(100, 1.5f, 50f)]
    [InlineData(180, 1.9f, 90f)]
    [InlineData(200, 2.0f, 100f)]
    [InlineData(30, 1.1f, 10f)] // between steps counts the steps reached
    [InlineData(-20, 1.0f, 0f)]
    [InlineData(int.MaxValue, 2.0f, 100f)]
    public void Speed_points_give_their_factor_and_bonus(int points, float factor, float bonus)
    {
        // The last argument is the number of decimals compared, which absorbs float rounding.
        Assert.Equal(factor, PlayerHelper.SpeedFactor(points), 5);
        Assert.Equal(bonus, PlayerHelper.SpeedBonusPercent(points), 5);
    }

    /// <summary>
    /// The price starts at 2000 coins and doubles with each step of 20 points: 180 points are 9
    /// steps, so 2000 * 512 = 1024000. At 200 there is no further step and the price is null, not
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, 2000)]
    [InlineData(20, 4000)]
    [InlineData(180, 1024000)]
    [InlineData(200, null)]
    public void Speed_upgrade_prices_from_the_first_step_to_the_cap(int points, int? price) =>
        Assert.Equal(price, PlayerHelper.SpeedUpPrice(new PlayerSaver { speedUpPercent = points }));

    /// <summary>
    /// Despite its name, lifeUpPercent is a count of extra lives. The price is 20 gems doubled once
    /// per life held, so 9 lives give 20 * 512 = 10240, and 10 lives is the cap with a null price.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(9, 10240)]
    [InlineData(10, null)]
    public void Life_upgrade_prices_from_none_to_the_cap(int lives, int? price) =>
        Assert.Equal(price, PlayerHelper.LifeUpPrice(new PlayerSaver { lifeUpPercent = lives }));

    /// <summary>
    /// The rows sit on both sides of each limit: a balance equal to the price buys, one less does
    /// not. A purchase adds 20 speed points or 1 life. The price of 0 in the AtMax rows is a
    /// filler, as the price is read only when the result is Bought.
    /// </summary>
    public static TheoryData<bool, int, int, int, UpgradeResult, int, int> Upgrades => new()
    {
        // life?, points before, balance, price, result, points after, balance after
        { false, 0, 2000, 2000, UpgradeResult.Bought, 20, 0 },
        { false, 0, 1999, 2000, UpgradeResult.NotEnoughMoney, 0, 1999 },
        { false, 180, 1024000, 1024000, UpgradeResult.Bought, 200, 0 },
        { false, 180, 1023999, 1024000, UpgradeResult.NotEnoughMoney, 180, 1023999 },
        { false, 200, 99999999, 0, UpgradeResult.AtMax, 200, 99999999 },
        { true, 1, 40, 40, UpgradeResult.Bought, 2, 0 },
        { true, 1, 39, 40, UpgradeResult.NotEnoughMoney, 1, 39 },
        { true, 9, 10240, 10240, UpgradeResult.Bought, 10, 0 },
        { true, 10, 99999999, 0, UpgradeResult.AtMax, 10, 99999999 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Upgrades_are_bought_only_when_the_balance_holds_the_price(
        bool life, int before, int balance, int price, UpgradeResult expected, int after, int balanceAfter)
    {
        using var economy = new EconomyWorld(Noon);
        // Only the track under test gets the row's value; the other keeps what a fresh profile
        // has, 0 speed points or 1 extra life.
        var current = new PlayerSaver { playerType = PlayerType.Main1, speedUpPercent = life ? 0 : before, lifeUpPercent = life ? before : 1 };
        PlayerHelper.UpdatePlayer(current);
        economy.Store.Save(life ? StringDefine.Gem : StringDefine.Coin, balance);
        // Drops whatever the setup raised, so the list compared at the end holds only the events
        // of the purchase.
        economy.Events.Clear();
        // Must come after the seeding and before the purchase, or the refusal check below would
        // compare the wrong states.
        var snapshot = ProfileSnapshot.Of(economy.Store);

        var result = life ? PlayerHelper.BuyLifeUpgrade() : PlayerHelper.BuySpeedUpgrade();
        // Lets the world run on briefly, so that sounds put off by less than this are in the list
        // too.
        economy.RunSeconds(0.3);

        Assert.Equal(expected, result);
        Assert.Equal(balanceAfter, MoneyHelper.GetMoney(life));
        var now = PlayerHelper.GetCurrentPlayer();
        Assert.Equal(after, life ? now.lifeUpPercent : now.speedUpPercent);
        // The character is stored twice, as the current record and as a roster entry, and an
        // upgrade has to change both alike.
        Assert.Equal(Saved.Describe(now), Saved.Describe(PlayerHelper.GetPlayers()[0]));
        if (expected == UpgradeResult.Bought)
        {
            Assert.Equal(balance - price, balanceAfter);
            // The order counts: the click comes first, then a gem purchase adds collect_diamond
            // before its upgrade sound, while a coin purchase goes straight to upgrade_speed.
            Assert.Equal(["click_btn_common", .. life ? new[] { "collect_diamond", "upgrade_life" } : ["upgrade_speed"]], economy.Sounds);
            Assert.Equal([life ? GameEvents.UpdateGem : GameEvents.UpdateCoin, GameEvents.UpdateQuest], economy.Events);
        }
        else
        {
            Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));
            Assert.Equal(["click_fail"], economy.Sounds);
            Assert.Empty(economy.Events);
        }
    }

    [Fact]
    public void An_upgrade_counts_for_an_upgrade_quest()
    {
        using var economy = new EconomyWorld(Noon);
        // Two upgrades are requested so that a single one leaves the quest half done, with a
        // progress of 1.
        economy.Store.Save(StringDefine.Quests, new List<QuestModel> { new() { questType = QuestType.Upgrade, requestAmount = 2, coinReward = 100 } });
        economy.Store.Save(StringDefine.DateQuests, Noon.Date);
        // Exactly the price of the first speed step. With less the purchase would be refused, and
        // a refusal leaves the profile unchanged, quest progress included.
        economy.Store.Save(StringDefine.Coin, 2000);

        PlayerHelper.BuySpeedUpgrade();

        Assert.Equal(1, economy.Store.Load(StringDefine.Quests, new List<QuestModel>())[0].myComplete);
    }

    /// <summary>
    /// Speed points are held to 0..200 and cut down to a whole step, extra lives to 0..10. Stored
    /// 50 becomes 40, two steps, so the speed is 3.5 * 1.2 = 4.2; stored 999 becomes 200 and
    /// doubles it to 7.
    /// </summary>
    public static TheoryData<int, int, int, int, float> DamagedRecords => new()
    {
        // stored speed points, stored extra lives, kept points, kept lives, speed
        { 0, 50, 0, 10, 3.5f },
        { 0, -3, 0, 0, 3.5f },
        { 0, int.MaxValue, 0, 10, 3.5f },
        { 0, int.MinValue, 0, 0, 3.5f },
        { 999, 1, 200, 1, 7f },
        { -40, 1, 0, 1, 3.5f },
        { 50, 1, 40, 1, 4.2f },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void Upgrades_read_from_a_damaged_profile_are_kept_in_range_logged_once_and_saved_mended(
        int speed, int life, int keptSpeed, int keptLife, float expectedSpeed)
    {
        using var economy = new EconomyWorld(Noon);
        var damaged = new PlayerSaver { playerType = PlayerType.Main1, speedUpPercent = speed, lifeUpPercent = life };
        economy.Store.Save(StringDefine.CurrentPlayer, damaged);
        // The same bad record goes under both keys, since each is read and mended on its own.
        economy.Store.Save(StringDefine.Players, new List<PlayerSaver> { damaged });

        Assert.Equal(2 + keptLife, PlayerHelper.GetPlayerLife(PlayerType.Main1));
        Assert.Equal(expectedSpeed, PlayerHelper.GetPlayerSpeed(PlayerType.Main1), 4);
        var current = PlayerHelper.GetCurrentPlayer();
        // Called for its effect: reading the roster is what mends the second key.
        PlayerHelper.GetPlayers();

        Assert.Equal((keptSpeed, keptLife), (current.speedUpPercent, current.lifeUpPercent));
        // Reads the store directly, to show that the mended values were written back and not
        // merely corrected on the way out.
        Assert.Equal($"PlayerSaver(Main1,{keptSpeed},{keptLife},False)", Saved.Describe(economy.Store.Load(StringDefine.CurrentPlayer, new PlayerSaver())));
        Assert.Equal($"[PlayerSaver(Main1,{keptSpeed},{keptLife},False)]", Saved.Describe(economy.Store.Load(StringDefine.Players, new List<PlayerSaver>())));
        Assert.Equal(2, economy.LogLines.Count(l => l.Contains("Profile value", StringComparison.Ordinal))); // one per key, then mended
    }

    [Fact]
    public void A_current_character_that_names_no_character_falls_back_to_the_starting_one()
    {
        using var economy = new EconomyWorld(Noon);
        // 77 is no defined character. The 3 extra lives must go with it: the fallback is the whole
        // starting record with its 1 life, not a mix of both.
        economy.Store.Save(StringDefine.CurrentPlayer, new PlayerSaver { playerType = (PlayerType)77, lifeUpPercent = 3 });

        Assert.Equal("PlayerSaver(Main1,0,1,False)", Saved.Describe(PlayerHelper.GetCurrentPlayer()));
        Assert.Single(economy.LogLines);
    }

    [Fact]
    public void A_record_handed_in_by_a_caller_never_gives_wrapped_lives()
    {
        using var economy = new EconomyWorld(Noon);
        // The record is passed in without being stored, so the limit has to hold in the
        // calculation as well: 2 + 10 = 12. Adding int.MaxValue to 2 unchecked would wrap to a
        // negative number.
        Assert.Equal(12, PlayerHelper.GetPlayerLife(new PlayerSaver { playerType = PlayerType.Main1, lifeUpPercent = int.MaxValue }));
        Assert.Equal(2, PlayerHelper.GetPlayerLife(new PlayerSaver { playerType = PlayerType.Main1, lifeUpPercent = -5 }));
    }

    /// <summary>
    /// Each price uses one currency and leaves the other alone: the Dinosaur takes 15000 coins,
    /// Mario 150 gems. The exact price is enough, and plenty of one currency does not make up for a
    /// lack of the other.
    /// </summary>
    public static TheoryData<PlayerType, int, int, bool, int, int> Unlocks => new()
    {
        // character, coins, gems, bought, coins after, gems after
        { PlayerType.Dinosaur, 15000, 0, true, 0, 0 },
        { PlayerType.Dinosaur, 14999, 500, false, 14999, 500 },
        { PlayerType.Mario, 99999, 150, true, 99999, 0 },
        { PlayerType.Mario, 99999, 149, false, 99999, 149 },
        { PlayerType.Mario2, 99999, 999, false, 99999, 999 }, // unlocked by ads only
        { PlayerType.Main1, 99999, 999, false, 99999, 999 }, // owned already
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Characters_are_bought_for_their_coin_or_gem_price(PlayerType type, int coins, int gems, bool bought, int coinsAfter, int gemsAfter)
    {
        using var economy = new EconomyWorld(Noon);
        economy.Store.Save(StringDefine.Coin, coins);
        economy.Store.Save(StringDefine.Gem, gems);
        var snapshot = ProfileSnapshot.Of(economy.Store);

        Assert.Equal(bought, CharacterUnlock.BuyCharacter(type));

        Assert.Equal((coinsAfter, gemsAfter), (MoneyHelper.GetMoney(false), MoneyHelper.GetMoney(true)));
        if (bought)
        {
            // A bought character is appended at the end with no extra lives, unlike the starting
            // one, which has 1.
            Assert.Equal($"PlayerSaver({type},0,0,False)", Saved.Describe(PlayerHelper.GetPlayers()[^1]));
        }
        else
        {
            Assert.Equal(snapshot, ProfileSnapshot.Of(economy.Store));
        }
    }

    [Fact]
    public void A_character_unlocked_by_ads_joins_the_roster_at_the_last_ad()
    {
        using var economy = new EconomyWorld(Noon);
        // Four ads only count up; the fifth, after the loop, unlocks the character and is the one
        // that returns true.
        for (var i = 1; i < 5; i++)
        {
            Assert.False(CharacterUnlock.AddUnlockAd(PlayerType.Mario2));
            Assert.Equal(i, CharacterUnlock.AdsWatched(PlayerType.Mario2));
        }

        Assert.True(CharacterUnlock.AddUnlockAd(PlayerType.Mario2));
        // The counter key is built from the character's name, so renaming the enum member would
        // lose the progress already stored. The count stays at 5 after the unlock.
        Assert.Equal(5, economy.Store.Load("ViewAdUnlockCharacterMario2", 0));
        Assert.Equal("[PlayerSaver(Main1,0,1,False); PlayerSaver(Mario2,0,0,False)]", Saved.Describe(PlayerHelper.GetPlayers()));
        Assert.Equal((UnlockWay.Ads, 5), CharacterUnlock.Price(RosterCatalogue.Entries()[4]));
    }

    [Fact]
    public void Each_rarity_tab_lists_its_characters_in_catalogue_order()
    {
        using var economy = new EconomyWorld(Noon);
        var roster = PlayerDatas.instance!;
        Assert.Equal([PlayerType.Main1, PlayerType.Main2, PlayerType.Dinosaur], roster.GetPlayerDatas(PlayerRarity.Premium).Select(d => d.playerType));
        Assert.Equal([PlayerType.RedImpostor], roster.GetPlayerDatas(PlayerRarity.Special).Select(d => d.playerType));
        // A rarity without characters gives an empty list rather than null.
        Assert.Empty(roster.GetPlayerDatas(PlayerRarity.None));
    }

    [Fact]
    public void A_menu_picture_shows_the_characters_rig_and_nothing_for_a_character_without_one()
    {
        using var economy = new EconomyWorld(Noon);
        // Called for its effect on the world, before any skeleton is asked for; the result is not
        // needed.
        GameContent.For(economy.World);
        var picture = economy.World.CreateObject("picture").AddComponent<SkeletonGraphic>();

        // An empty name selects front_idle, and the last argument becomes the loop flag of track
        // 0.
        Assert.True(PlayerHelper.LoadSkeleton(PlayerType.Main1, picture, "", true));
        Assert.Equal("front_idle", picture.AnimationName);
        Assert.True(picture.state.GetCurrent(0)!.Loop);

        Assert.True(PlayerHelper.LoadSkeleton(PlayerType.Main1, picture, "side_walk", false));
        Assert.Equal("side_walk", picture.AnimationName);

        // An unknown animation must also clear the one playing, or the picture would go on showing
        // side_walk after a failed load.
        Assert.False(PlayerHelper.LoadSkeleton(PlayerType.Main1, picture, "no_such_animation", true));
        Assert.Null(picture.AnimationName);

        Assert.False(PlayerHelper.LoadSkeleton(PlayerType.None, picture, "", true));
        Assert.False(picture.valid);
    }
}
