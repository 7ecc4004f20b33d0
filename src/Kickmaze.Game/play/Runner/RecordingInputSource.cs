using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Records what the player does as a run script. It sits between the devices and the game: the
/// devices (keyboard, pad, mouse, and the on-screen buttons through their device) are read through
/// the bindings into actions of its own; the play actions (directions, kick, skill, pause) and the
/// presses of named on-screen buttons (Next, Replay, Quit) become script commands that are written
/// down and then played into the game's actions through a <see cref="CommandApplier"/>, exactly as a
/// replay will play them. The UI's navigation (moving the focus) reaches the game as it comes: what it
/// does in the end is a press, and that is written. So the game sees the very input the script holds,
/// and a replay of the script is the same game.
/// <para>
/// Directions follow the game's rule: the direction pressed last wins while several are held, and
/// a quick tap is a hold and a let-go at once. After <see cref="Finish"/> the devices reach the game
/// directly again.
/// </para>
/// </summary>
public sealed class RecordingInputSource : PlayInputSource
{
    private readonly IInputSource _devices;
    private readonly SceneClock _clock;
    private readonly TextWriter _output;
    private readonly CommandApplier _applier = new();
    private readonly InputActions _fromDevices = new();
    private readonly List<ScriptCommand> _pending = [];
    private readonly DynamicEntityDirection[] _taps = new DynamicEntityDirection[4];
    private DynamicEntityDirection _wanted = DynamicEntityDirection.None;
    private double _now;
    private int _framesAtNow;
    private bool _releaseOnNextPoll;

    public RecordingInputSource(IInputSource devices, SceneClock clock, TextWriter output)
    {
        _devices = devices;
        _clock = clock;
        _output = output;
        _applier.Applied += Write;
    }

    /// <summary>True until <see cref="Finish"/>.</summary>
    public bool Recording { get; private set; } = true;

    /// <summary>Commands written so far.</summary>
    public int CommandsWritten { get; private set; }

    /// <summary>Writes the header lines (call before the first frame).</summary>
    public void WriteHeader(IEnumerable<string> lines)
    {
        _output.WriteLine("# Kickmaze run script, recorded in play. Times are seconds of game time since the level's scene started.");
        foreach (var line in lines)
        {
            _output.WriteLine(line);
        }

        _output.Flush();
    }

    /// <summary>Ends the recording now with an end command and the state hash of the world as it stands (between frames).</summary>
    public void Finish(World world, string? why = null) =>
        Finish(_clock.Now(world), _clock.FramesAtNow(world), why, StateHash.Of(world));

    /// <summary>Ends the recording with an end command at this scene time; later input goes straight to the game.</summary>
    public void Finish(double sceneTime, int frames = 0, string? why = null, string? stateHash = null)
    {
        if (!Recording)
        {
            return;
        }

        Recording = false;
        if (why is not null)
        {
            _output.WriteLine("# " + why);
        }

        _output.WriteLine((ScriptCommand.End(sceneTime) with { Frames = frames }).ToString());
        if (stateHash is not null)
        {
            _output.WriteLine(ScriptParser.StateHashLine(stateHash));
        }

        _output.Flush();
        _releaseOnNextPoll = true;
    }

    protected override void Fill(World world, InputState state, InputActions actions, ScreenButtons screen)
    {
        _devices.Poll(world, state);
        var bindings = InputBindings.Of(world);
        if (!Recording)
        {
            if (_releaseOnNextPoll)
            {
                _releaseOnNextPoll = false;
                _applier.ReleaseAll(actions);
            }

            BindingReader.Read(bindings, state, screen, actions);
            ScreenStack.PressClicks(world, screen, bindings, actions);
            return;
        }

        _fromDevices.BeginFrame();
        BindingReader.Read(bindings, state, screen, _fromDevices);
        _fromDevices.EndFrame();
        actions.CopyNavigationFrom(_fromDevices);

        _applier.BeginFrame();
        if (!_clock.Started)
        {
            return;
        }

        _now = _clock.Now(world);
        _framesAtNow = _clock.FramesAtNow(world);
        ReadPlayControls();
        ReadPresses(world, screen, bindings);
        var applied = 0;
        while (applied < _pending.Count)
        {
            var command = _pending[applied];
            if (command.Kind is ScriptCommandKind.Pause or ScriptCommandKind.Resume)
            {
                // A pause press pauses a running game and resumes a paused one, decided when it lands.
                command = command with { Kind = world.Time.timeScale == 0f ? ScriptCommandKind.Resume : ScriptCommandKind.Pause };
            }

            if (!_applier.TryApply(command, world, actions))
            {
                break;
            }

            applied++;
        }

        _pending.RemoveRange(0, applied);
    }

    private void Write(ScriptCommand command)
    {
        // Written at the time it reached the game, which is when a replay will apply it.
        _output.WriteLine((command with { Time = _now, Frames = _framesAtNow }).ToString());
        _output.Flush();
        CommandsWritten++;
    }

    /// <summary>Turns changes of the play actions into pending commands.</summary>
    private void ReadPlayControls()
    {
        var devices = _fromDevices;
        var before = _wanted;
        var tapCount = 0;
        for (var d = DynamicEntityDirection.Up; d <= DynamicEntityDirection.Left; d++)
        {
            // A press let go within the frame: the game takes its one step.
            if (devices.DirectionPressed(d) && !devices.Held(CommandApplier.ActionOf(d)))
            {
                _taps[tapCount++] = d;
            }
        }

        _wanted = devices.Direction;

        // A quick tap is a hold that ends at once.
        for (var i = 0; i < tapCount; i++)
        {
            _pending.Add(ScriptCommand.Hold(_now, _taps[i]));
        }

        if (_wanted != before || tapCount > 0)
        {
            _pending.Add(_wanted == DynamicEntityDirection.None ? ScriptCommand.Release(_now) : ScriptCommand.Hold(_now, _wanted));
        }

        if (devices.Pressed(GameAction.Kick))
        {
            _pending.Add(ScriptCommand.Kick(_now));
        }

        if (devices.Pressed(GameAction.Skill))
        {
            _pending.Add(ScriptCommand.Skill(_now));
        }

        if (devices.Pressed(GameAction.Pause))
        {
            _pending.Add(ScriptCommand.Pause(_now));
        }
    }

    /// <summary>Clicks of named buttons that ask for no action, shown on the screen on top, become presses.</summary>
    private void ReadPresses(World world, ScreenButtons screen, InputBindings bindings)
    {
        var clicks = screen.Clicks;
        var top = world.Scene.Get<ScreenStack>()?.Top;
        for (var i = 0; i < clicks.Count; i++)
        {
            if (!bindings.AsksForAction(clicks[i]) && top?.FindShown(clicks[i]) is { } button)
            {
                _pending.Add(ScriptCommand.Press(_now, button.Name));
            }
        }
    }
}
