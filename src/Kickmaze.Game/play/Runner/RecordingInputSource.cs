using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Records what the player does as a run script. It sits between the window's devices and the game:
/// the devices are read into a state of its own, the game's keys and pad controls (directions, kick,
/// skill, pause) become script commands that are written down and then played into the game through
/// a <see cref="CommandApplier"/>, exactly as a replay will play them; everything else (mouse, other
/// keys, the rest of the pad) passes straight through. The HUD's on-screen pad, kick and skill buttons
/// count as the same controls (see <see cref="ScreenControls"/>). So the game sees the very input the script
/// holds, and a replay of the script is the same game.
/// <para>
/// Directions follow the game's keyboard rule: the direction pressed last wins while several are
/// held. Keys: W A S D and the arrows, Space (kick), Shift or K (skill), P or Esc (pause and resume);
/// pad: d-pad and left stick, A, B, Start. After <see cref="Finish"/> the devices reach the game
/// directly again.
/// </para>
/// </summary>
public sealed class RecordingInputSource : IInputSource
{
    private const float StickThreshold = 0.5f;

    private readonly IInputSource _devices;
    private readonly SceneClock _clock;
    private readonly TextWriter _output;
    private readonly ControlSplitter _splitter = new();
    private readonly CommandApplier _applier = new();
    private readonly List<ScriptCommand> _pending = [];
    private readonly DynamicEntityDirection[] _stack = new DynamicEntityDirection[4];
    private readonly bool[] _directionDown = new bool[4];
    private readonly DynamicEntityDirection[] _taps = new DynamicEntityDirection[4];
    private int _tapCount;
    private int _stackCount;
    private DynamicEntityDirection _wanted = DynamicEntityDirection.None;
    private bool _kickDown;
    private bool _skillDown;
    private bool _pauseDown;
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

    /// <summary>Ends the recording with an end command now (see <see cref="Finish(double, int, string?)"/>).</summary>
    public void Finish(World world, string? why = null) => Finish(_clock.Now(world), _clock.FramesAtNow(world), why);

    /// <summary>Ends the recording with an end command at this scene time; later input goes straight to the game.</summary>
    public void Finish(double sceneTime, int frames = 0, string? why = null)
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
        _output.Flush();
        _releaseOnNextPoll = true;
    }

    public void Poll(World world, InputState state)
    {
        if (!Recording)
        {
            if (_releaseOnNextPoll)
            {
                _releaseOnNextPoll = false;
                _applier.ReleaseAll(state);
                _splitter.ReleaseScreen();
            }

            _devices.Poll(world, state);
            return;
        }

        _splitter.ClaimScreen();
        _splitter.Poll(_devices, world, state);
        _applier.BeginFrame();
        if (!_clock.Started)
        {
            return;
        }

        _now = _clock.Now(world);
        _framesAtNow = _clock.FramesAtNow(world);
        ReadGameControls();
        var applied = 0;
        while (applied < _pending.Count)
        {
            var command = _pending[applied];
            if (command.Kind is ScriptCommandKind.Pause or ScriptCommandKind.Resume)
            {
                // A pause press pauses a running game and resumes a paused one, decided when it lands.
                command = command with { Kind = world.Time.timeScale == 0f ? ScriptCommandKind.Resume : ScriptCommandKind.Pause };
            }

            if (!_applier.TryApply(command, world, state))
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

    /// <summary>Turns changes of the play controls into pending commands.</summary>
    private void ReadGameControls()
    {
        var raw = _splitter.Raw;
        var before = _wanted;
        _tapCount = 0;
        for (var d = 0; d < 4; d++)
        {
            var dir = (DynamicEntityDirection)d;
            var down = DirectionDown(raw, dir);
            var tapped = !down && DirectionTapped(dir);
            if ((down || tapped) && !_directionDown[d])
            {
                Remove(dir);
                _stack[_stackCount++] = dir;
            }

            if (!down)
            {
                Remove(dir);
            }

            if (tapped && !_directionDown[d])
            {
                _taps[_tapCount++] = dir;
            }

            _directionDown[d] = down;
        }

        _wanted = _stackCount > 0 ? _stack[_stackCount - 1] : DynamicEntityDirection.None;

        // A quick tap is a hold that ends at once: the game takes its one step.
        for (var i = 0; i < _tapCount; i++)
        {
            _pending.Add(ScriptCommand.Hold(_now, _taps[i]));
        }

        if (_wanted != before || _tapCount > 0)
        {
            _pending.Add(_wanted == DynamicEntityDirection.None ? ScriptCommand.Release(_now) : ScriptCommand.Hold(_now, _wanted));
        }

        if (Pressed(ref _kickDown, raw.GetGamepadButton(GamepadButton.A), Key.Space, Key.None, Key.None))
        {
            _pending.Add(ScriptCommand.Kick(_now));
        }

        if (Pressed(ref _skillDown, raw.GetGamepadButton(GamepadButton.B), Key.LeftShift, Key.RightShift, Key.K))
        {
            _pending.Add(ScriptCommand.Skill(_now));
        }

        if (Pressed(ref _pauseDown, raw.GetGamepadButton(GamepadButton.Start), Key.P, Key.Escape, Key.None))
        {
            _pending.Add(ScriptCommand.Pause(_now));
        }
    }

    /// <summary>A control went down this frame (or was tapped within it); <paramref name="wasDown"/> follows the held state.</summary>
    private bool Pressed(ref bool wasDown, bool padDown, Key a, Key b, Key c)
    {
        var raw = _splitter.Raw;
        var down = padDown || raw.GetKey(a) || (b != Key.None && raw.GetKey(b)) || (c != Key.None && raw.GetKey(c));
        var tapped = _splitter.Tapped(a) || (b != Key.None && _splitter.Tapped(b)) || (c != Key.None && _splitter.Tapped(c));
        var pressed = (down && !wasDown) || (tapped && !down);
        wasDown = down;
        return pressed;
    }

    private bool DirectionTapped(DynamicEntityDirection dir) => dir switch
    {
        DynamicEntityDirection.Up => _splitter.Tapped(Key.W) || _splitter.Tapped(Key.Up),
        DynamicEntityDirection.Down => _splitter.Tapped(Key.S) || _splitter.Tapped(Key.Down),
        DynamicEntityDirection.Left => _splitter.Tapped(Key.A) || _splitter.Tapped(Key.Left),
        DynamicEntityDirection.Right => _splitter.Tapped(Key.D) || _splitter.Tapped(Key.Right),
        _ => false,
    };

    /// <summary>A direction held on the keyboard or the pad, by the game's own rule.</summary>
    public static bool DirectionDown(InputState raw, DynamicEntityDirection dir) => dir switch
    {
        DynamicEntityDirection.Up => raw.GetKey(Key.W) || raw.GetKey(Key.Up) || raw.GetGamepadButton(GamepadButton.DPadUp) || raw.GetAxis(GamepadAxis.LeftY) > StickThreshold,
        DynamicEntityDirection.Down => raw.GetKey(Key.S) || raw.GetKey(Key.Down) || raw.GetGamepadButton(GamepadButton.DPadDown) || raw.GetAxis(GamepadAxis.LeftY) < -StickThreshold,
        DynamicEntityDirection.Left => raw.GetKey(Key.A) || raw.GetKey(Key.Left) || raw.GetGamepadButton(GamepadButton.DPadLeft) || raw.GetAxis(GamepadAxis.LeftX) < -StickThreshold,
        DynamicEntityDirection.Right => raw.GetKey(Key.D) || raw.GetKey(Key.Right) || raw.GetGamepadButton(GamepadButton.DPadRight) || raw.GetAxis(GamepadAxis.LeftX) > StickThreshold,
        _ => false,
    };

    private void Remove(DynamicEntityDirection dir)
    {
        for (var i = 0; i < _stackCount; i++)
        {
            if (_stack[i] == dir)
            {
                for (var k = i; k < _stackCount - 1; k++)
                {
                    _stack[k] = _stack[k + 1];
                }

                _stackCount--;
                return;
            }
        }
    }
}
