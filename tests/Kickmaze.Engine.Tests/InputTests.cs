/*
 * Checks how scripted input reaches a component as held states and as edges that last one frame.
 * Play attaches a ScriptedInputSource to a fresh world, runs it, and returns the lines a Watcher
 * wrote, one per Update. Index 0 of that list is therefore frame 1, and an empty string is a frame
 * in which nothing watched happened. The last test reads the world's input state directly instead.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class InputTests
{
    /// <summary>Notes, per frame, what the game sees of one key, pointer button and pad button.</summary>
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Grows by one entry per Update, so its length equals the number of frames run.
        /// </summary>
        public readonly List<string> seen = [];

        protected override void Update()
        {
            var i = world.Input;
            var line = "";
            if (i.GetKeyDown(Key.Space))
            {
                line += "down ";
            }

            if (i.GetKey(Key.Space))
            {
                line += "held ";
            }

            if (i.GetKeyUp(Key.Space))
            {
                line += "up ";
            }

            // Only the edges of the pointer and pad buttons are noted, so a frame in which one is
            // merely held adds nothing to the line.
            if (i.GetPointerDown(PointerButton.Left))
            {
                line += "click ";
            }

            if (i.GetPointerUp(PointerButton.Left))
            {
                line += "unclick ";
            }

            if (i.GetGamepadButtonDown(GamepadButton.A))
            {
                line += "A ";
            }

            if (i.GetGamepadButtonUp(GamepadButton.A))
            {
                line += "A-up ";
            }

            seen.Add(line.TrimEnd());
        }
    }

    private static List<string> Play(ScriptedInputSource script, int frames)
    {
        var world = Fixture.World();
        world.InputSource = script;
        var watcher = Fixture.Spawn<Watcher>(world, "watcher");
        world.Run(frames);
        return watcher.seen;
    }

    [Fact]
    public void PressAndReleaseShowEdgesOnTheirFramesAndATapShowsBothInOne()
    {
        // The tap in frame 6 goes down and up within one poll. Both edges must survive, but "held"
        // must not appear, since the key is already up when Update reads it.
        var script = new ScriptedInputSource()
            .AtFrame(2, s => s.SetKey(Key.Space, true))
            .AtFrame(4, s => s.SetKey(Key.Space, false))
            .AtFrame(6, s =>
            {
                s.SetKey(Key.Space, true);
                s.SetKey(Key.Space, false);
            });

        Assert.Equal(["", "down held", "held", "up", "", "down up", ""], Play(script, 7));
    }

    [Fact]
    public void PointerAndPadButtonsKeepAClickWithinOneFrame()
    {
        // Frame 2 presses and releases in one poll. The two timed pointer calls then fall on
        // frames 4 and 5, as frame n has reached n/60 s.
        var script = new ScriptedInputSource()
            .AtFrame(2, s =>
            {
                s.SetPointerButton(PointerButton.Left, true);
                s.SetPointerButton(PointerButton.Left, false);
                s.SetGamepadButton(GamepadButton.A, true);
                s.SetGamepadButton(GamepadButton.A, false);
            })
            .Pointer(4 / 60.0, new Vector2(5f, 5f), true)
            .Pointer(5 / 60.0, new Vector2(5f, 5f), false);

        Assert.Equal(["", "click unclick A A-up", "", "click", "unclick", ""], Play(script, 6));
    }

    [Fact]
    public void TimedAndFramedActionsFireWhenDueWhateverTheOrderTheyWereWrittenIn()
    {
        // The 1.0 s press is written first but is due last, on frame 60, which is seen[59]. The
        // tap at 0.1 s falls on frame 6, which is seen[5].
        var script = new ScriptedInputSource()
            .At(1.0, s => s.SetKey(Key.Space, true))
            .AtFrame(3, s => s.SetKey(Key.Space, true))
            .AtFrame(4, s => s.SetKey(Key.Space, false))
            .Tap(0.1, Key.Space);

        var seen = Play(script, 61);

        Assert.Equal(["", "", "down held", "up", "", "down up"], seen.Take(6));
        Assert.Equal("down held", seen[59]);
        Assert.Equal(0, script.Remaining);
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverything()
    {
        var world = Fixture.World();
        world.InputSource = new ScriptedInputSource().AtFrame(1, s =>
        {
            s.SetKey(Key.Left, true);
            s.SetPointerButton(PointerButton.Right, true);
            // An axis set to 3 reads back as 1, so out-of-range values are limited on the way.
            s.SetAxis(GamepadAxis.LeftX, 3f);
        });
        world.Run(1);
        Assert.Equal((true, 1f), (world.Input.GetKey(Key.Left), world.Input.GetAxis(GamepadAxis.LeftX)));

        // No frame runs after this call, so the release has to show in the state at once.
        world.Input.ReleaseAll();

        Assert.Equal((false, false, 0f), (world.Input.GetKey(Key.Left), world.Input.GetPointer(PointerButton.Right), world.Input.GetAxis(GamepadAxis.LeftX)));
    }
}
