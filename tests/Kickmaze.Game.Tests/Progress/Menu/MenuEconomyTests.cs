/*
 * Plays purchases, quest rewards and video unlocks through the menu's buttons, then compares the
 * profile's balances and counts with what the panels show. Each test starts from Played with the
 * coins or progress it needs and opens the main menu in a MenuHarness. Reads through the static
 * PlayerHelper are made inside the harness's world by PlayerHelperIn. Videos and flying coins take
 * game time, so the tests that meet them run some seconds before the last checks.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// The economy as the menus offer it, pressed through their buttons: a hero bought, an upgrade
/// bought, a quest paid out from its panel, a hero unlocked by videos, the shop and the gift.
/// </summary>
public sealed class MenuEconomyTests
{
    /// <summary>A played profile whose daily reward was taken today, so no card stands over the menu.</summary>
    private static MemorySaveStore Played(int coins = 0, int gems = 0)
    {
        var p = new MemorySaveStore();
        p.Save(StringDefine.CurrentLevel, 5);
        p.Save(StringDefine.RewardWeeklyPack, MenuHarness.Noon.Date.AddDays(1));
        p.Save(StringDefine.Coin, coins);
        p.Save(StringDefine.Gem, gems);
        return p;
    }

    /// <summary>
    /// Reads the profile afresh on each call, so a payment counts only once it has been saved.
    /// </summary>
    private static int Coins(MenuHarness h) => h.Profile.Load(StringDefine.Coin, 0);

    [Fact]
    public void A_hero_is_bought_for_coins_on_the_heroes_panel_and_refused_when_the_coins_are_short()
    {
        using var h = new MenuHarness(Played(coins: 2999), MenuScenes.MenuName);
        h.Press("Heroes");
        h.Press("HeroRivet");
        Assert.False(h.Shows("Buy")); // 3000 coins: one short

        // The coins are changed directly in the profile, so the hero is chosen again to have the
        // panel judge the new balance. 3500 less the price of 3000 leaves the 500 checked below.
        h.Profile.Save(StringDefine.Coin, 3500);
        h.Press("HeroRivet");
        h.Press("Buy");

        Assert.True(PlayerHelperIn(h, () => PlayerHelper.HasPlayer(PlayerType.Main2)));
        Assert.Equal(500, Coins(h));

        // An owned hero is picked, once the game can play it.
        var playable = PlayerHelperIn(h, () => MenuUIManager.IsPlayable(PlayerType.Main2));
        // Owning a hero is not enough for Pick to show. The test follows IsPlayable, so it holds
        // whether or not the hero can be played yet.
        Assert.Equal(playable, h.Shows("Pick"));
        if (playable)
        {
            h.Press("Pick");
            Assert.Equal(PlayerType.Main2, PlayerHelperIn(h, () => PlayerHelper.GetCurrentPlayer().playerType));
            // The choice is held by the player data and by the menu, and both must follow the
            // press.
            Assert.Equal(PlayerType.Main2, h.Resolve<MenuUIManager>().curPlayerTypeIndex);
        }
    }

    [Fact]
    public void A_speed_upgrade_is_bought_on_the_main_menu_and_its_row_shows_the_new_step()
    {
        using var h = new MenuHarness(Played(coins: 2500), MenuScenes.MenuName);
        var menu = h.Resolve<MenuUIManager>();
        h.Press("SpeedUp");

        var current = PlayerHelperIn(h, PlayerHelper.GetCurrentPlayer);
        // The upgrade costs 2000 of the 2500 coins. The hero's percent and the row's bonus are
        // separate figures, 20 and +10% after one step, and the price shown is already that of the
        // next step.
        Assert.Equal(20, current.speedUpPercent);
        Assert.Equal(500, Coins(h));
        Assert.Equal("+10%", menu.speedRow!.Shown.bonusText);
        Assert.Equal(1, menu.speedRow.Shown.steps);
        Assert.Equal("4.00K", menu.speedRow.priceTxt!.text);
    }

    [Fact]
    public void A_finished_quest_is_paid_out_from_its_row_and_counts_toward_the_ten()
    {
        var profile = Played(coins: 100);
        // Dates the list to the harness's own day, so that it stands as today's quests.
        profile.Save(StringDefine.DateQuests, MenuHarness.Noon.Date);
        // Only CollectGold is finished, with 250 of 200. It is saved second, so finding it in the
        // first row below proves that the panel sorts the quests.
        profile.Save(StringDefine.Quests, new List<QuestModel>
        {
            new() { questType = QuestType.PassLevel, requestAmount = 3, coinReward = 200, myComplete = 1 },
            new() { questType = QuestType.CollectGold, requestAmount = 200, coinReward = 150, myComplete = 250 },
            new() { questType = QuestType.Upgrade, requestAmount = 1, coinReward = 200 },
            new() { questType = QuestType.ViewAd, requestAmount = 1, coinReward = 150 },
            new() { questType = QuestType.PassGameNoDie, requestAmount = 2, coinReward = 300 },
            new QuestKill { questType = QuestType.KillEnemy, enemyType = EnemyType.Goomba, requestAmount = 10, coinReward = 150 },
        });
        using var h = new MenuHarness(profile, MenuScenes.MenuName);
        Assert.True(h.Resolve<MenuUIManager>().questDot!.sceneObject.activeSelf);
        h.Press("Quests");
        var panel = Assert.IsType<PanelQuest>(h.Top);

        // The finished quest comes first.
        Assert.Equal(QuestRowState.Collect, panel.rows[0].State);
        // Progress is shown past the goal and not cut off at 200.
        Assert.Equal("250/200", panel.rows[0].progressTxt!.text);
        h.Press("Quest1");

        // 100 coins plus the quest's reward of 150; that the progress is 250 as well is chance.
        Assert.Equal(250, Coins(h));
        Assert.Equal(QuestRowState.Claimed, panel.rows[0].State);
        Assert.False(h.Shows("Quest1"));
        Assert.Equal(1, h.Profile.Load(StringDefine.TotalReceivedQuest, 0));
        Assert.Equal("1/10", panel.allProgressTxt!.text);
        h.Seconds(1.2); // the coins fly to the balance and the panel takes presses again
        Assert.False(panel.panelHide!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_hero_unlocked_by_videos_counts_each_video_watched_to_its_end()
    {
        var profile = Played();
        // Four videos are already counted, so a single one more reaches the five that unlock the
        // hero.
        profile.Save(CharacterUnlock.AdCountKey(PlayerType.Mario2), 4);
        using var h = new MenuHarness(profile, MenuScenes.MenuName);
        h.Press("Heroes");
        h.Press("TabGold");
        h.Press("HeroDigger");
        Assert.Equal("(4/5)", h.Resolve<MenuUIManager>().panelCharacter!.adProgressTxt!.text);

        h.Press("UnlockAd");
        Assert.IsType<AdCard>(h.Top);
        // The count and the unlock are checked only after the video has run to its end and the
        // card has closed by itself.
        h.Seconds(12.5); // the video, then the card stays a moment

        Assert.True(PlayerHelperIn(h, () => PlayerHelper.HasPlayer(PlayerType.Mario2)));
        Assert.Equal(5, h.Profile.Load(CharacterUnlock.AdCountKey(PlayerType.Mario2), 0));
        Assert.IsType<PanelCharacter>(h.Top);
        Assert.False(h.Shows("UnlockAd"));
    }

    [Fact]
    public void The_free_coins_of_the_shop_are_taken_once_and_the_notice_turns_from_green_to_violet()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        var menu = h.Resolve<MenuUIManager>();
        // The sprite's name tells the two notices apart: notice_free while free coins wait,
        // notice_sale once they are taken.
        Assert.Equal("notice_free", menu.shopNoticeImg!.sprite!.Name);
        h.Press("Shop");
        h.Press("TabCoins");
        h.Press("BuyFew");

        Assert.Equal(500, Coins(h));
        Assert.False(h.Shows("BuyFew")); // sold out for 8 hours
        // Escape closes the shop, so the notice is read back on the main menu.
        h.Tap(Key.Escape);
        Assert.Equal("notice_sale", menu.shopNoticeImg.sprite!.Name);
    }

    [Fact]
    public void The_gift_pays_five_gems_after_its_video_and_hides_until_its_time_comes_again()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        Assert.True(h.Shows("Gift"));
        h.Press("Gift");
        h.Press("Watch");
        h.Seconds(12.5);

        // The profile began with no gems, so the balance is the gift alone.
        Assert.Equal(5, h.Profile.Load(StringDefine.Gem, 0));
        Assert.IsType<MenuUIManager>(h.Top);
        Assert.False(h.Shows("Gift"));
    }

    /// <summary>
    /// The read runs while the world is entered, and the world is left on return. It should hand
    /// back a finished value, since a lazy sequence would be walked only after the world was left.
    /// </summary>
    private static T PlayerHelperIn<T>(MenuHarness h, Func<T> read)
    {
        using (h.World.Enter())
        {
            return read();
        }
    }
}
