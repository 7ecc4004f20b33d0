/*
 * Checks which screen of a ScreenStack gets focus, keys, actions and pause control, mostly with
 * recording screens in a bare world and once in a real level. Rig builds one Probe per letter of a
 * string, hidden and not yet pushed; a test pushes and pops them itself. Tap queues keys that Keys
 * feeds to the world's input during the next step, and what arrives ends up in Probe.heard or
 * Rig.clicked. A step usually comes between changing the stack and checking the world, so that
 * frame updates have run.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>The screen stack: who has the focus, who pauses the game, who hears the actions and the keys.</summary>
public sealed class ScreenStackTests
{
    /// <summary>A screen that notes what reaches it; two buttons stacked in the middle of its own canvas.</summary>
    private sealed class Probe : Screen
    {
        /// <summary>
        /// Set by Rig from the case of the screen's letter: 'P' pauses, 'a' does not.
        /// </summary>
        public bool pauses;
        public bool navigates;
        /// <summary>
        /// Kept in call order, so a test can compare the whole list and catch a missing, extra or
        /// misplaced call.
        /// </summary>
        public readonly List<string> heard = [];
        public Button? first;
        public Button? second;

        public override bool PausesGame => pauses;

        public override bool TakesNavigation => navigates;

        protected internal override void OnFocus() => heard.Add("focus");

        protected internal override void OnBlur() => heard.Add("blur");

        protected internal override void OnActions(InputActions actions)
        {
            if (actions.Pressed(GameAction.Kick))
            {
                heard.Add("kick");
            }
        }

        protected internal override void OnBack() => heard.Add("back");

        protected internal override void OnWindowBlur() => heard.Add("window");
    }

    private sealed class Keys : IInputSource
    {
        public readonly List<Key> taps = [];

        public void Poll(World world, InputState state)
        {
            foreach (var key in taps)
            {
                // Down and up come in the same poll, so a tap leaves no key held for later steps;
                // the tests count on the press still being noticed.
                state.SetKey(key, true);
                state.SetKey(key, false);
            }

            // Without this the same keys would be pressed again on each later step.
            taps.Clear();
        }
    }

    private sealed class Rig
    {
        public readonly World world;
        public readonly ScreenStack stack;
        public readonly Keys keys = new();
        /// <summary>
        /// Keyed by the lower-case letter even for pausing screens, so the step "+p" finds the
        /// screen built from 'P'.
        /// </summary>
        public readonly Dictionary<char, Probe> screens = [];
        public readonly List<string> clicked = [];

        public Rig(string names)
        {
            world = PlaySetup.CreateWorld(new PlaySession { ThrowOnError = true });
            world.InputSource = new LiveInputSource(keys);
            stack = world.CreateObject("Screens").AddComponent<ScreenStack>();
            for (var i = 0; i < names.Length; i++)
            {
                var name = names[i];
                // Sorting follows the place in names, not the order of pushes. Navigation starts
                // switched off, so a canvas that has it on later got it from the stack.
                var canvas = UIBuilder.Canvas(world, "Screen " + name, sortingOrder: i, keyboardNavigation: false);
                var probe = canvas.sceneObject.AddComponent<Probe>();
                probe.canvas = canvas;
                probe.pauses = char.IsUpper(name);
                probe.navigates = true;
                var panel = UIBuilder.Panel(canvas.transform, "Panel", UIPlace.Fill(), new Engine.Mathematics.Color(0, 0, 0, 0.5f));
                probe.panel = panel.sceneObject;
                // First has to come above Second, because the key test moves from one to the other
                // with a downward key.
                probe.first = UIBuilder.Button(panel.transform, "First", UIPlace.Center(200, 80, 0, -60), "First", () => clicked.Add(name + " first"));
                probe.second = UIBuilder.Button(panel.transform, "Second", UIPlace.Center(200, 80, 0, 60), "Second", () => clicked.Add(name + " second"));
                // Hidden from the start, so a panel that is active later was shown by being
                // pushed.
                panel.sceneObject.SetActive(false);
                screens[char.ToLowerInvariant(name)] = probe;
            }

            world.Step();
        }

        public void Tap(params Key[] keys)
        {
            // The parameter hides the field of the same name, hence "this". The keys must be
            // queued before the step that polls them.
            this.keys.taps.AddRange(keys);
            world.Step();
        }
    }

    // Lower-case screens let play go on; upper-case ones pause it. "+x" pushes x, "-x" pops it.
    [Theory]
    [InlineData("a", "+a", "a", false)]
    [InlineData("aP", "+a +p", "p", true)]
    [InlineData("aP", "+a +p -p", "a", false)]
    [InlineData("aPQ", "+a +p +q -p", "q", true)] // the card under the top one goes; the top one still pauses
    [InlineData("aPQ", "+a +p +q -q -p", "a", false)]
    [InlineData("abP", "+a +p +b", "b", true)] // a screen over a pausing one: still paused, the new one has the focus
    [InlineData("abP", "+a +p +b -p", "b", false)] // the pausing one leaves from below: play goes on
    [InlineData("ab", "+a +b +b", "b", false)] // pushing a screen that is there already changes nothing
    [InlineData("ab", "+a -b", "a", false)] // popping one that is not there changes nothing
    public void Pushing_and_popping_gives_the_focus_to_the_top_and_pause_to_any_screen_that_asks(string names, string steps, string top, bool paused)
    {
        var rig = new Rig(names);
        foreach (var step in steps.Split(' '))
        {
            // Each step is a sign and a letter: "+a +p +q -p" pushes three screens, then takes p
            // from the middle, leaving a and q with q on top.
            var screen = rig.screens[step[1]];
            if (step[0] == '+')
            {
                rig.stack.Push(screen);
            }
            else
            {
                rig.stack.Pop(screen);
            }
        }

        rig.world.Step();
        Assert.Same(rig.screens[top[0]], rig.stack.Top);
        Assert.Equal(paused, rig.stack.IsPaused);
        Assert.Equal(paused ? 0f : 1f, rig.world.Time.timeScale);
        foreach (var (name, screen) in rig.screens)
        {
            // Covered screens stay visible as long as they are on the stack; keyboard navigation
            // is stricter and belongs to the top one alone.
            var onStack = rig.stack.Contains(screen);
            Assert.Equal(onStack, screen.panel!.activeSelf);
            Assert.True(screen.canvas!.keyboardNavigation == (name == top[0]), name + ": only the top screen takes the keys");
        }

        // Actions, Back and the window losing the keyboard reach the top screen alone.
        foreach (var screen in rig.screens.Values)
        {
            // Drops the focus and blur notes left by the pushes and pops, so that only the input
            // below is compared.
            screen.heard.Clear();
        }

        // Space arrives as the kick action and Backspace as Back. The paused rows run this too, so
        // input must reach the top screen even at time scale 0.
        rig.Tap(Key.Space, Key.Backspace);
        rig.stack.WindowBlurred();
        foreach (var (name, screen) in rig.screens)
        {
            Assert.Equal(name == top[0] ? new[] { "kick", "back", "window" } : [], screen.heard);
        }
    }

    [Fact]
    public void Screens_hear_when_they_gain_and_lose_the_focus_in_order()
    {
        var rig = new Rig("abc");
        rig.stack.Push(rig.screens['a']);
        rig.stack.Push(rig.screens['b']);
        rig.stack.Push(rig.screens['c']);
        rig.stack.Pop(rig.screens['b']); // from below: the top keeps the focus
        rig.stack.Pop(rig.screens['c']);

        // The second focus comes only with the last pop: b had already left from below, so
        // removing c uncovers a.
        Assert.Equal(["focus", "blur", "focus"], rig.screens['a'].heard);
        // The blur came when c covered it; being popped while covered adds no second one.
        Assert.Equal(["focus", "blur"], rig.screens['b'].heard);
        Assert.Equal(["focus", "blur"], rig.screens['c'].heard);
    }

    [Fact]
    public void The_keys_move_the_focus_and_press_buttons_on_the_top_screen_only()
    {
        var rig = new Rig("ab");
        rig.stack.Push(rig.screens['a']);
        rig.stack.Push(rig.screens['b']);
        rig.world.Step();

        rig.Tap(Key.Down); // the first key shows where the focus is: on the top screen
        Assert.Same(rig.screens['b'].first, rig.world.UI.currentSelected);
        rig.Tap(Key.S); // W A S D navigate too
        Assert.Same(rig.screens['b'].second, rig.world.UI.currentSelected);
        rig.Tap(Key.Enter);
        Assert.Equal(["b second"], rig.clicked);

        // With the top one gone, the keys reach the one below, and its buttons alone.
        rig.stack.Pop(rig.screens['b']);
        rig.world.Step();
        // Again the first key on a newly uncovered screen, so it lands on First rather than moving
        // on from it, and Enter then adds "a first".
        rig.Tap(Key.Up);
        rig.Tap(Key.Enter);
        Assert.Equal(["b second", "a first"], rig.clicked);
    }

    [Fact]
    public void A_press_of_a_named_button_reaches_the_top_screen_and_a_missing_one_says_what_is_there()
    {
        var rig = new Rig("ab");
        var pressed = new List<string>();
        // Both screens name a button "Go", so only the stack's order can decide which callback
        // runs. These callbacks write to pressed, apart from the clicks collected in Rig.clicked.
        rig.screens['a'].NameButton("Go", rig.screens['a'].first!.rectTransform!, () => pressed.Add("a Go"));
        rig.screens['b'].NameButton("Go", rig.screens['b'].first!.rectTransform!, () => pressed.Add("b Go"));
        rig.screens['b'].NameButton("Wait", rig.screens['b'].second!.rectTransform!, () => pressed.Add("b Wait"));
        rig.stack.Push(rig.screens['a']);
        rig.stack.Push(rig.screens['b']);
        var actions = rig.world.Services.Resolve<InputActions>();

        Assert.True(rig.stack.TryPress("Go", actions));
        // Gives two kinds of failure: "Wait" exists but is disabled, "Stay" was never named. Each
        // has its own message below.
        rig.screens['b'].second!.interactable = false;
        Assert.False(rig.stack.TryPress("Wait", actions));
        Assert.False(rig.stack.TryPress("Stay", actions));

        Assert.Equal(["b Go"], pressed);
        Assert.Contains("\"Wait\" cannot be pressed now", rig.stack.WhyNoButton("Wait"), StringComparison.Ordinal);
        // Only "Go" is listed, since the disabled "Wait" is left out.
        Assert.Equal("there is no button \"Stay\" on the screen now; the screen \"Screen b\" shows the buttons Go", rig.stack.WhyNoButton("Stay"));
    }

    [Fact]
    public void The_window_losing_focus_pauses_a_level_in_play_through_the_pause_screen_and_never_resumes_it()
    {
        // A level with a player and no enemies, so no fight can end play while the pause is
        // tested.
        using var h = new GameHarness(AsciiLevel.Build("focus", ["#####", "#P..#", "#####"]));
        var stack = h.World.Scene.Resolve<ScreenStack>();
        h.Host.Step();
        stack.WindowBlurred(); // before play begins: nothing to pause
        h.Host.Step(2);
        Assert.False(stack.IsPaused);

        h.UntilPlaying();
        stack.WindowBlurred();
        h.Host.Step(2);
        Assert.True(stack.IsPaused);
        // The pause is a screen of its own pushed over GameUIManager, which is on top again once
        // it closes.
        Assert.IsType<PanelPause>(stack.Top);
        Assert.Equal(0f, h.World.Time.timeScale);

        stack.WindowBlurred(); // paused already: it stays paused
        h.Host.Step(2);
        Assert.True(stack.IsPaused);

        // A single P is enough after two window blurs, which shows that the second one did not
        // stack another pause screen.
        h.Tap(Key.P);
        h.Host.Step(2);
        Assert.False(stack.IsPaused);
        Assert.IsType<GameUIManager>(stack.Top);
        Assert.Equal(1f, h.World.Time.timeScale);
    }
}
