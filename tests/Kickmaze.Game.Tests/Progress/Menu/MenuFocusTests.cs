using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// Every screen of the menus is played without a mouse: from where its focus starts, the arrow keys
/// reach every button it shows, and the pad alone opens a panel, presses in it and goes back.
/// </summary>
public sealed class MenuFocusTests
{
    private static MemorySaveStore Played()
    {
        var p = new MemorySaveStore();
        p.Save(StringDefine.CurrentLevel, 30);
        p.Save(StringDefine.RewardWeeklyPack, MenuHarness.Noon.Date.AddDays(1));
        p.Save(StringDefine.Coin, 50000);
        p.Save(StringDefine.Gem, 500);
        return p;
    }

    public static TheoryData<string, string[]> Screens => new()
    {
        { "main", [] },
        { "map", ["Map"] },
        { "heroes", ["Heroes"] },
        { "heroes diamond", ["Heroes", "TabDiamond"] },
        { "quests", ["Quests"] },
        { "shop items", ["Shop"] },
        { "shop coins", ["Shop", "TabCoins"] },
        { "settings", ["Settings"] },
        { "controls in play", ["Settings", "Controls"] },
        { "controls in menus", ["Settings", "Controls", "TabMenus"] },
        { "gift", ["Gift"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_arrow_keys_reach_every_button_a_screen_shows(string screen, string[] presses)
    {
        _ = screen;
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        foreach (var press in presses)
        {
            h.Press(press);
        }

        var top = h.Top!;
        h.Tap(Key.Down); // the first key only shows where the focus is
        Assert.True(h.World.UI.focusVisible);
        Assert.NotNull(h.Focus);

        var reached = Reach(h, h.Focus!);
        foreach (var button in top.Buttons)
        {
            if (button.IsShown && button.Widget.sceneObject.GetComponent<Selectable>() is { navigable: true } s)
            {
                Assert.True(reached.Contains(s), screen + ": the keys never reach " + button.Name + " (reached " + string.Join(", ", reached.Select(r => r.sceneObject.name)) + ")");
            }
        }
    }

    /// <summary>Every widget the four arrows lead to, step after step, from <paramref name="start"/>.</summary>
    private static HashSet<Selectable> Reach(MenuHarness h, Selectable start)
    {
        var seen = new HashSet<Selectable> { start };
        var todo = new Queue<Selectable>([start]);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                h.World.UI.SetSelected(from, true);
                h.Tap(key, 1);
                if (h.Focus is { } to && seen.Add(to))
                {
                    todo.Enqueue(to);
                }
            }
        }

        return seen;
    }

    [Fact]
    public void The_pad_alone_opens_the_map_starts_a_level_and_goes_back()
    {
        using var h = new MenuHarness(Played(), MenuScenes.MenuName);
        h.TapPad(GamepadButton.DPadRight); // shows the focus on Play
        Assert.Equal(MenuBuilder.PlayButton, h.Focus!.sceneObject.name);

        // To the map: right, then up to the map's tile.
        for (var i = 0; i < 6 && h.Focus?.sceneObject.name != "Map"; i++)
        {
            h.TapPad(h.Focus!.sceneObject.name is "Play" or "Upgrades" or "SpeedUp" or "LifeUp" ? GamepadButton.DPadRight : GamepadButton.DPadUp);
        }

        Assert.Equal("Map", h.Focus!.sceneObject.name);
        h.TapPad(GamepadButton.A, 4);
        var map = Assert.IsType<PanelMap>(h.Top);
        Assert.Equal("Level30", h.Focus!.sceneObject.name); // the next level to play

        h.TapPad(GamepadButton.LeftBumper);
        h.Seconds(0.6);
        Assert.Equal(1, map.pageSwiper!.currentPage);
        h.TapPad(GamepadButton.B, 4);
        Assert.IsType<MenuUIManager>(h.Top);
        Assert.Equal("Map", h.Focus!.sceneObject.name); // the focus is where it was
    }
}
