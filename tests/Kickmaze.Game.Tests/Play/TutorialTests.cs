using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The first level's tutorial, played with the keys: its lines come in the order of the player's
/// moves and kicks, the dialogue reads on when pressed (a first press shows the whole line), the
/// kick hint shows once, and the prompts are drawn for the device in use.
/// </summary>
public sealed class TutorialTests
{
    private static GameHarness LevelOne()
    {
        var levels = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        return new GameHarness(Kickmaze.Game.Scenes.LevelTemplates.ForFile(Path.Combine(levels, "t001.tmj"), levels)!, seed: 3).UntilPlaying();
    }

    private static bool Press(GameHarness h, string name) => h.World.Scene.Resolve<ScreenStack>().TryPress(name, h.World.Services.Resolve<InputActions>());

    /// <summary>Holds a key until the player stands on the cell.</summary>
    private static void WalkTo(GameHarness h, Key key, int x, int y)
    {
        h.Hold(key);
        h.Host.RunUntil(() => h.PlayerCell == new Vector3Int(x, y, 0) && !h.Player!.isDie, 600);
        h.Release(key);
        h.Seconds(0.3);
        Assert.Equal(new Vector3Int(x, y, 0), h.PlayerCell);
    }

    [Fact]
    public void The_steps_come_in_the_order_of_the_player_s_moves_and_kicks()
    {
        using var h = LevelOne();
        var tut = TutorialController.Instance!;
        var lines = new List<string>();
        void Note()
        {
            if (lines.Count == 0 || lines[^1] != tut.LastLine)
            {
                lines.Add(tut.LastLine);
            }
        }

        h.Seconds(0.6);
        Note();
        Assert.Equal(TutorialController.MoveText, tut.LastLine);
        Assert.NotNull(tut.HandPoint); // the hand points at the pad

        // A first press shows the whole line, the second reads on: the first target lights up.
        Assert.True(Press(h, TutBase.DialogButton));
        Assert.Equal(TutorialController.MoveText, tut.txtDialog!.text);
        Assert.True(Press(h, TutBase.DialogButton));
        Assert.False(tut.DialogueShown);
        Assert.Equal(new Vector3Int(2, 13, 0), tut.LitCell);

        h.Host.RunUntil(() => h.Map.enemies.Count == 3, 600); // the three enemies of the corridor come
        WalkTo(h, Key.D, 2, 13);
        Note();
        Assert.Equal(TutorialController.KickText, tut.LastLine);
        Assert.Null(tut.LitCell);

        h.Kick();
        Note();
        Assert.Equal(new Vector3Int(8, 15, 0), tut.LitCell); // on to the next target
        h.Seconds(1.5); // the box crushes the three enemies: the part is cleared
        Note();

        WalkTo(h, Key.W, 2, 15);
        WalkTo(h, Key.D, 8, 15);
        Note();
        Assert.Equal(TutorialController.BreakText, tut.LastLine);
        h.Kick();
        Note();
        h.Seconds(2);
        Press(h, TutBase.DialogButton);
        Press(h, TutBase.DialogButton);
        Note();

        Assert.Equal(
            [TutorialController.MoveText, TutorialController.KickText, TutorialController.TargetText, TutorialController.GateText,
                TutorialController.BreakText, TutorialController.GiftText, TutorialController.EnemiesText],
            lines);

        // Back on the first target: the kick hint is not shown again.
        WalkTo(h, Key.A, 2, 15);
        WalkTo(h, Key.S, 2, 13);
        Assert.Equal(TutorialController.EnemiesText, tut.LastLine);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, false, "W,A,S,D", "Enter")]
    [InlineData(InputDevice.Gamepad, true, "✚,L", "A")]
    [InlineData(InputDevice.Pointer, false, "", "")]
    public void The_prompts_are_drawn_for_the_device_in_use(InputDevice device, bool pad, string caps, string next)
    {
        using var h = LevelOne();
        h.World.Services.GetOrAdd<LastInputDevice>().Use(device);
        h.Seconds(0.6);
        var tut = TutorialController.Instance!;

        static string Shown(PromptCaps row) => string.Join(",", row.caps.Where(c => c.sceneObject.activeSelf).Select(c => row.labels[row.caps.IndexOf(c)].text));
        Assert.Equal(caps, Shown(tut.promptCaps!));
        Assert.Equal(next, Shown(tut.nextCaps!));
        Assert.All(tut.promptCaps!.caps.Where(c => c.sceneObject.activeSelf), c => Assert.Equal(pad ? "pad_button" : "key_cap", c.sprite!.Name));
    }

    [Fact]
    public void On_any_other_level_the_tutorial_shows_nothing()
    {
        using var h = LevelOne();
        var tut = TutorialController.Instance!;
        h.Map.CurLevelNumber = 5;
        tut.ShowText("", null);
        tut.HideText();
        tut.Setup();
        tut.ShowTutMove(new Vector3Int(2, 13, 0));
        tut.ShowTutKick(new Vector3Int(2, 13, 0));
        tut.GotoGate();
        h.Seconds(1);
        Assert.False(tut.DialogueShown);
    }
}
