/*
 * Walks through the game's screens headless and checks what a player would find on each. A test
 * fills a profile in memory, hands it to a MenuHarness, presses named buttons or taps keys, and
 * reads the screen then on top. The profile must be filled before the harness is built, because
 * its constructor loads the first scene and steps three frames. Presses and taps step the game
 * too, so an assertion after one sees the game's answer. Progress is read from both sides: the
 * saved profile and the level buttons, texts and page numbers drawn from it.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Play.Runner;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// The way through the game's scenes as a new player takes it: the loading scene, the first level,
/// the menu, the level map and a level started from it; and the map as the profile's progress
/// draws it (unlocked and locked levels, stars, pages).
/// </summary>
public sealed class MenuFlowTests
{
    /// <summary>
    /// Saves the level to play and the won levels independently: a level left out of the won list
    /// simply has no record. ProfileAt(3, (1, 3), (2, 2)) makes level 3 the next to play, with 3
    /// and 2 stars behind it and nothing stored for level 3. Without won levels an empty list is
    /// saved.
    /// </summary>
    private static MemorySaveStore ProfileAt(int level, params (int level, int stars)[] won)
    {
        var p = new MemorySaveStore();
        p.Save(StringDefine.CurrentLevel, level);
        var infos = new List<LevelEndGameInfo>();
        foreach (var (l, s) in won)
        {
            infos.Add(new LevelEndGameInfo { levelAmount = l, starAmount = s });
        }

        p.Save(StringDefine.LevelEndGameInfos, infos);
        return p;
    }

    [Theory]
    [InlineData(1, InGameScene.Name)]
    [InlineData(2, MenuScenes.MenuName)]
    [InlineData(40, MenuScenes.MenuName)]
    public void The_loading_scene_opens_the_first_level_for_a_new_player_and_the_menu_for_everyone_else(int currentLevel, string scene)
    {
        // No first scene is named, so the harness starts in the loading scene; by the end of its
        // three frames the game must have moved on to the expected one.
        using var h = new MenuHarness(ProfileAt(currentLevel));

        Assert.Equal(scene, h.Scene);
    }

    [Fact]
    public void A_new_player_wins_the_tutorial_level_and_finds_the_next_level_open_on_the_map_with_the_stars_won()
    {
        // The first level is played from its first step to its win screen.
        using var h = new MenuHarness(script: LevelPlaythroughTests.LevelOne.Replace("25 end", "", StringComparison.Ordinal));
        Assert.Equal(InGameScene.Name, h.Scene);
        Assert.Equal(1, h.Resolve<MapManager>().CurLevelNumber);
        // Waits for the quit button as well as the panel, because Press asserts that the button
        // can already be found on the top screen.
        h.Host.RunUntil(() => h.Top is PanelWin2 win && win.FindShown(PanelWin2.QuitButton) is not null, 60 * 40);
        Assert.Equal(GameEndReason.WinPuzzle, h.Resolve<GameManager>().gameEndReason);
        // Puts the live keys back in place of the script, so that level 2, opened at the end, is
        // not driven by what is left of it.
        h.KeysAgain();

        // The win screen's way back leads to the menu; the next level is the one to play.
        h.Press(PanelWin2.QuitButton);
        Assert.Equal(MenuScenes.MenuName, h.Scene);
        Assert.IsType<MenuUIManager>(h.Top);
        Assert.Equal("Level 2", h.Resolve<MenuUIManager>().levelTxt!.text);

        h.Press("Map");
        var map = Assert.IsType<PanelMap>(h.Top);
        var level1 = map.ButtonsOf(1)[0];
        // The star count comes from the run itself, so it is read from the profile and only its
        // range is fixed. Single also demands exactly one record for level 1.
        var stars = h.Profile.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>()).Single(i => i.levelAmount == 1).starAmount;
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, level1.Stars);
        Assert.True(map.ButtonsOf(1)[1].Unlocked);
        Assert.False(map.ButtonsOf(1)[2].Unlocked);
        // Levels 1 and 2 are open at three stars each, so the total is out of 6; a two-star win
        // reads "2/6".
        Assert.Equal(stars + "/6", map.totalStarTxt!.text);

        h.Press("Level2");
        // Press has already run three frames; these two more give the scene change time to finish.
        h.Frames(2);
        Assert.Equal(InGameScene.Name, h.Scene);
        Assert.Equal(2, h.Resolve<MapManager>().CurLevelNumber);
    }

    [Fact]
    public void The_map_shows_the_levels_up_to_the_next_to_play_with_their_stars_and_plays_the_one_pressed()
    {
        // Starts in the menu itself, so the loading scene's choice plays no part here.
        using var h = new MenuHarness(ProfileAt(3, (1, 3), (2, 2)), MenuScenes.MenuName);
        h.Press("Map");
        var map = Assert.IsType<PanelMap>(h.Top);

        var page = map.ButtonsOf(1);
        Assert.Equal(25, page.Count);
        Assert.Equal([3, 2, 0], page.Take(3).Select(v => v.Stars));
        Assert.Equal([true, true, true, false], page.Take(4).Select(v => v.Unlocked));
        Assert.Equal("5/9", map.totalStarTxt!.text); // levels 1 to 3 count, level 3 without stars yet
        Assert.True(h.Shows("Level3"));
        Assert.False(h.Shows("Level4")); // locked: no press reaches it

        h.Press("Level2");
        h.Frames(2);
        Assert.Equal(InGameScene.Name, h.Scene);
        Assert.Equal(2, h.Resolve<MapManager>().CurLevelNumber);
        // The profile has no chosen player saved, so the level is played with Main1.
        Assert.Equal(PlayerType.Main1, PlayerHelper.SelectedPlayerType());
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(88, 4)]
    [InlineData(89, 4)] // beyond the last level: the last page
    public void The_map_opens_on_the_page_of_the_next_level_to_play(int currentLevel, int page)
    {
        // Pages hold 25 levels, so level 25 is the last of page 1 and level 26 the first of page
        // 2. Level 88 falls on page 4, which starts at 76.
        using var h = new MenuHarness(ProfileAt(currentLevel), MenuScenes.MenuName);
        h.Press("Map");
        var map = Assert.IsType<PanelMap>(h.Top);

        Assert.Equal(page, map.pageSwiper!.currentPage);
        Assert.Contains(page, map.showedPageIndexs);
        // On the last page both sides are false: there is no next page to prepare.
        Assert.Equal(page < map.maxPage, map.showedPageIndexs.Contains(page + 1)); // and the page after it, if any
        // The level is capped at the number of templates, so a player at 89 finds the button of
        // level 88.
        Assert.True(h.Shows("Level" + Math.Min(currentLevel, LevelTemplates.TemplateCount)));
    }

    [Fact]
    public void Pages_turn_with_the_page_keys_and_the_arrows_and_the_last_page_holds_the_last_levels()
    {
        using var h = new MenuHarness(ProfileAt(88), MenuScenes.MenuName);
        h.Press("Map");
        var map = Assert.IsType<PanelMap>(h.Top);
        Assert.Equal(13, map.ButtonsOf(4).Count); // levels 76 to 88
        // A button counts as shown only if it can be pressed, so the last page offers no way
        // forward.
        Assert.False(h.Shows("NextPage"));

        h.Tap(Key.Q);
        // Lets the page turn run before the page number and the shown buttons are read.
        h.Seconds(0.6);
        Assert.Equal(3, map.pageSwiper!.currentPage);
        // Level 51 is the first of page 3 and level 88 the last of page 4, so the pair shows that
        // the old page's buttons went as the new ones came.
        Assert.True(h.Shows("Level51") && !h.Shows("Level88"));
        h.Press("PrevPage");
        h.Seconds(0.6);
        Assert.Equal(2, map.pageSwiper.currentPage);
        h.Tap(Key.E);
        h.Seconds(0.6);
        Assert.Equal(3, map.pageSwiper.currentPage);
        Assert.Equal("0/75", map.totalStarTxt!.text); // page 3: 25 levels open, none won yet
    }

    [Fact]
    public void Back_closes_a_panel_and_on_the_main_menu_asks_before_the_game_closes()
    {
        using var h = new MenuHarness(ProfileAt(5), MenuScenes.MenuName);
        h.Press("Quests");
        Assert.IsType<PanelQuest>(h.Top);

        h.Tap(Key.Escape);
        Assert.IsType<MenuUIManager>(h.Top);

        h.Tap(Key.Escape);
        Assert.IsType<QuitCard>(h.Top);
        h.Press("Stay");
        Assert.IsType<MenuUIManager>(h.Top);
        // Backspace must bring the question up again just as Escape did: Press fails unless the
        // top screen shows "Leave".
        h.Tap(Key.Backspace);
        h.Press("Leave");
        Assert.True(h.Host.Host.StopRequested);
    }
}
