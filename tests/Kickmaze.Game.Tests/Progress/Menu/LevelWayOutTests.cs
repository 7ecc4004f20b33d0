using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Progress.Menu;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Play.Runner;

namespace Kickmaze.Game.Tests.Progress.Menu;

/// <summary>
/// From the main menu into a level and out again through each screen that ends it (pause, the
/// lose screen's offer, the win screen), by a click, by the keyboard's arrows and Enter, or by the
/// pad alone: every way lands on the main menu with the game running, and only a win moves the
/// profile's level on. A lost level plays on from the second chance by each of them too.
/// </summary>
public sealed class LevelWayOutTests
{
    public enum Ending
    {
        Pause,
        Lose,
        Win,
    }

    public enum Device
    {
        Click,
        Keys,
        Pad,
    }

    public static TheoryData<Ending, Device> Cases()
    {
        var data = new TheoryData<Ending, Device>();
        foreach (var ending in Enum.GetValues<Ending>())
        {
            foreach (var device in Enum.GetValues<Device>())
            {
                data.Add(ending, device);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_started_from_the_menu_is_left_for_the_menu(Ending ending, Device device)
    {
        var level = ending == Ending.Win ? 1 : 2;
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.CurrentLevel, level);
        profile.Save(StringDefine.RewardWeeklyPack, MenuHarness.Noon.Date.AddDays(1)); // no daily reward card over the menu
        using var h = new MenuHarness(profile, MenuScenes.MenuName);
        if (ending == Ending.Win)
        {
            h.ScriptNextLevel(LevelPlaythroughTests.LevelOne.Replace("25 end", "", StringComparison.Ordinal));
        }

        h.Press(MenuBuilder.PlayButton);
        h.Host.RunUntil(() => h.Scene == InGameScene.Name && h.World.Scene.Get<PlayerController>() is not null && h.Resolve<GameManager>().IsPlaying, 600);
        Assert.Equal(level, h.Resolve<MapManager>().CurLevelNumber);

        Screen end;
        switch (ending)
        {
            case Ending.Pause:
                if (device == Device.Pad)
                {
                    h.TapPad(GamepadButton.Start, 4);
                }
                else
                {
                    h.Tap(Key.P, 4);
                }

                end = Assert.IsType<PanelPause>(h.Top);
                break;
            case Ending.Lose:
                h.Resolve<MapManager>().playerLife = 1;
                h.World.Scene.Get<PlayerController>()!.Die();
                h.Host.RunUntil(() => h.Top is PanelLoose lose && lose.FindShown(PanelLoose.QuitButton) is not null, 60 * 20);
                end = h.Top!;
                break;
            default:
                h.Host.RunUntil(() => h.Top is PanelWin2 win && win.FindShown(PanelWin2.QuitButton) is not null, 60 * 40);
                h.KeysAgain();
                end = h.Top!;
                break;
        }

        Leave(h, end, device);

        Assert.Equal(MenuScenes.MenuName, h.Scene);
        Assert.IsType<MenuUIManager>(h.Top);
        Assert.Equal(1f, h.World.Time.timeScale);
        Assert.Equal(ending == Ending.Win ? 2 : level, profile.Load(StringDefine.CurrentLevel, 1));
    }

    [Theory]
    [InlineData(Device.Click)]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void A_lost_level_plays_on_from_the_second_chance(Device device)
    {
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.CurrentLevel, 2);
        profile.Save(StringDefine.RewardWeeklyPack, MenuHarness.Noon.Date.AddDays(1));
        using var h = new MenuHarness(profile, MenuScenes.MenuName);
        h.Press(MenuBuilder.PlayButton);
        h.Host.RunUntil(() => h.Scene == InGameScene.Name && h.World.Scene.Get<PlayerController>() is not null && h.Resolve<GameManager>().IsPlaying, 600);
        h.Resolve<MapManager>().playerLife = 1;
        h.World.Scene.Get<PlayerController>()!.Die();
        h.Host.RunUntil(() => h.Top is PanelLoose, 600);

        PressBy(h, h.Top!, PanelLoose.SecondChanceButton, device);
        h.Seconds(RewardedVideo.DefaultLength + AdCard.LingerSeconds + 0.5);

        Assert.IsType<GameUIManager>(h.Top);
        Assert.True(h.Resolve<GameManager>().IsPlaying);
        Assert.Equal(2, h.Resolve<MapManager>().playerLife);
    }

    /// <summary>Presses the screen's Quit.</summary>
    private static void Leave(MenuHarness h, Screen end, Device device) => PressBy(h, end, "Quit", device);

    /// <summary>Presses a button of the screen: a click on it, or the focus moved onto it with the arrows (or the d-pad) and Enter (or A).</summary>
    private static void PressBy(MenuHarness h, Screen end, string button, Device device)
    {
        if (device == Device.Click)
        {
            h.Press(button, 6);
            return;
        }

        var pad = device == Device.Pad;
        Step(h, pad, Dir.Down); // the first step shows where the focus is
        var path = PathTo(h, button, pad);
        Assert.True(path is not null, end.GetType().Name + ": the " + device + " never reach " + button);
        foreach (var d in path!)
        {
            Step(h, pad, d);
        }

        Assert.Equal(button, h.Focus?.sceneObject.name);
        if (pad)
        {
            h.TapPad(GamepadButton.A, 6);
        }
        else
        {
            h.Tap(Key.Enter, 6);
        }
    }

    private enum Dir
    {
        Up,
        Down,
        Left,
        Right,
    }

    private static void Step(MenuHarness h, bool pad, Dir d)
    {
        if (pad)
        {
            h.TapPad(d switch { Dir.Up => GamepadButton.DPadUp, Dir.Down => GamepadButton.DPadDown, Dir.Left => GamepadButton.DPadLeft, _ => GamepadButton.DPadRight }, 1);
        }
        else
        {
            h.Tap(d switch { Dir.Up => Key.Up, Dir.Down => Key.Down, Dir.Left => Key.Left, _ => Key.Right }, 1);
        }
    }

    /// <summary>The shortest run of steps from the focus to the named button, found by trying each step and putting the focus back.</summary>
    private static List<Dir>? PathTo(MenuHarness h, string name, bool pad)
    {
        var start = h.Focus!;
        var ways = new Dictionary<Selectable, List<Dir>> { [start] = [] };
        var todo = new Queue<Selectable>([start]);
        List<Dir>? found = start.sceneObject.name == name ? [] : null;
        while (found is null && todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var d in Enum.GetValues<Dir>())
            {
                h.World.UI.SetSelected(from, true);
                Step(h, pad, d);
                if (h.Focus is { } to && !ways.ContainsKey(to))
                {
                    ways[to] = [.. ways[from], d];
                    todo.Enqueue(to);
                    if (to.sceneObject.name == name)
                    {
                        found = ways[to];
                        break;
                    }
                }
            }
        }

        h.World.UI.SetSelected(start, true);
        return found;
    }
}
