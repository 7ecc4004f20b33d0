/*
 * Checks the path of a control from text to play: a binding is parsed from its text, held in an
 * InputBindings table, saved to a profile and loaded again. BindingReader then turns raw key
 * states into actions by that table. The last tests drive this reader by hand, one BeginFrame,
 * Read and EndFrame per frame, while the box test goes through a whole game.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Input;

/// <summary>The controls are one table of data: kept in the profile, read back, and what play goes by.</summary>
public sealed class InputBindingsTests
{
    /// <summary>
    /// The text form is what the profile keeps, so parsing and writing must be exact inverses.
    /// </summary>
    [Theory]
    [InlineData("Key W")]
    [InlineData("Pad DPadUp")]
    [InlineData("Stick LeftY+")]
    [InlineData("Stick LeftX-")]
    [InlineData("Screen Kick")]
    public void A_binding_reads_back_as_it_is_written(string text)
    {
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.Equal(text, binding.ToString());
    }

    /// <summary>
    /// A device word alone is not enough, and a stick axis needs its sign, as LeftY without + or -
    /// names no direction.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Key")]
    [InlineData("Key 3")] // a number would name an enum value that is no key
    [InlineData("Key Nope")]
    [InlineData("Pad Z")]
    [InlineData("Stick LeftY")]
    [InlineData("Screen ../Kick")]
    [InlineData("Mouse Left")]
    public void Text_that_is_no_binding_is_refused(string text) => Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void The_table_survives_the_profile_file_and_unreadable_parts_are_left_out_with_a_word()
    {
        var folder = Directory.CreateTempSubdirectory("kickmaze-bindings-");
        try
        {
            var table = InputBindings.Default();
            table.Set(GameAction.Kick, InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.X));
            table.Save(new JsonFileSaveStore(folder.FullName));

            // A second store on the same folder has to read what the first one wrote to disk, so
            // nothing can come from the first store's memory.
            var reread = InputBindings.Load(new JsonFileSaveStore(folder.FullName));
            // Records are flattened to text because lists inside them would compare by reference.
            Assert.Equal(table.ToRecords().Select(r => r.action + ": " + string.Join(", ", r.bindings)),
                reread.ToRecords().Select(r => r.action + ": " + string.Join(", ", r.bindings)));

            var store = new MemorySaveStore();
            store.Save(StringDefine.InputBindings, new List<ActionBindingRecord>
            {
                new() { action = "Skill", bindings = ["Key Q", "Key Nope"] },
                new() { action = "Dance", bindings = ["Key D"] },
            });
            var words = new List<string>();
            var partly = InputBindings.Load(store, words.Add);
            // Exactly Q: the readable part of a named action replaces its defaults and is not
            // mixed with them.
            Assert.Equal([InputBinding.Of(Key.Q)], partly[GameAction.Skill]);
            Assert.Equal(InputBindings.Default()[GameAction.Kick], partly[GameAction.Kick]); // not named: the default
            Assert.Equal(2, words.Count);
            Assert.Contains("\"Key Nope\" of Skill", words[0], StringComparison.Ordinal);
            Assert.Contains("\"Dance\" is no action", words[1], StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion above throws, so no temporary folder stays behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Play_goes_by_the_profile_s_table_a_key_taken_off_kick_kicks_no_more()
    {
        var profile = new MemorySaveStore();
        var table = InputBindings.Default();
        // Set replaces the whole list for Kick, which is why the default Space no longer works
        // below.
        table.Set(GameAction.Kick, InputBinding.Of(Key.J));
        // The profile must hold the table before the harness is built with it.
        table.Save(profile);
        string[] rows =
        [
            "#######",
            "#P.B..#",
            "#######",
        ];
        using var h = new GameHarness(AsciiLevel.Build("rebound", rows), profile: profile).UntilPlaying();
        // The player walks from x 1 and is stopped at 2 by the box at 3, where a kick can reach
        // it.
        h.Hold(Key.D);
        h.Seconds(0.6);
        h.Release(Key.D);
        h.Seconds(0.1);

        var box = h.Map.allEntities.OfType<Kickmaze.Game.Objects.BoxBase>().Single();
        h.Kick(); // Space: no longer the kick
        h.Seconds(1);
        Assert.Equal(new Vector3Int(3, 1), Vector3Int.FloorToCell(box.transform.position));
        // The J kick comes second because it moves the box: it slides from 3 to 5, the last cell
        // before the wall at 6.
        h.Tap(Key.J);
        h.Seconds(1.5);
        Assert.Equal(new Vector3Int(5, 1), Vector3Int.FloorToCell(box.transform.position));
    }

    [Theory]
    [InlineData(new[] { Key.D }, DynamicEntityDirection.Right)]
    [InlineData(new[] { Key.D, Key.W }, DynamicEntityDirection.Up)] // the one pressed last wins
    [InlineData(new[] { Key.Up, Key.Left }, DynamicEntityDirection.Left)]
    public void Of_the_directions_held_the_one_pressed_last_is_the_direction(Key[] presses, DynamicEntityDirection expected)
    {
        var actions = new InputActions();
        var raw = new InputState();
        var bindings = InputBindings.Default();
        var screen = new ScreenButtons();
        foreach (var key in presses)
        {
            // Keys are never released here and go down one per frame, so all stay held and their
            // order is known.
            raw.SetKey(key, true);
            actions.BeginFrame();
            BindingReader.Read(bindings, raw, screen, actions);
            actions.EndFrame();
        }

        Assert.Equal(expected, actions.Direction);
    }

    [Fact]
    public void A_quick_tap_of_a_direction_is_still_a_press_of_it()
    {
        var actions = new InputActions();
        var raw = new InputState();
        raw.SetKey(Key.A, true);
        // Down and up both happen before the frame is read, so the key is no longer held when Read
        // looks at it.
        raw.SetKey(Key.A, false);
        actions.BeginFrame();
        BindingReader.Read(InputBindings.Default(), raw, new ScreenButtons(), actions);
        actions.EndFrame();

        // The press is still reported for this frame, while Direction, which goes by held keys,
        // stays None.
        Assert.True(actions.DirectionPressed(DynamicEntityDirection.Left));
        Assert.Equal(DynamicEntityDirection.None, actions.Direction);
    }
}
