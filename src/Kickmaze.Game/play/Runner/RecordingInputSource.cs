using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Records what the player does as a run script. It sits between the window's devices and the game:
/// the devices are read into a state of its own, the game's keys and pad controls (directions, kick,
/// skill, pause) become script commands that are written down and then played into the game through
/// a <see cref="CommandApplier"/>, exactly as a replay will play them; everything else (mouse, other
/// keys, the rest of the pad) passes straight through. So the game sees the very input the script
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

    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.Space, Key.LeftShift, Key.RightShift, Key.K, Key.P, Key.Escape,
    ];

    private static readonly GamepadButton[] GamePadButtons =
    [
        GamepadButton.A, GamepadButton.B, GamepadButton.Start,
        GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
    ];

    private readonly IInputSource _devices;
    private readonly SceneClock _clock;
    private readonly TextWriter _output;
    private readonly InputState _raw = new();
    private readonly bool[] _isGameKey = new bool[(int)Key.Count];
    private readonly bool[] _isGamePadButton = new bool[(int)GamepadButton.Count];
    private readonly CommandApplier _applier = new();
    private readonly List<ScriptCommand> _pending = [];
    private readonly DynamicEntityDirection[] _stack = new DynamicEntityDirection[4];
    private readonly bool[] _directionDown = new bool[4];
    private int _stackCount;
    private DynamicEntityDirection _wanted = DynamicEntityDirection.None;
    private bool _kickDown;
    private bool _skillDown;
    private bool _pauseDown;
    private double _now;
    private bool _releaseOnNextPoll;

    public RecordingInputSource(IInputSource devices, SceneClock clock, TextWriter output)
    {
        _devices = devices;
        _clock = clock;
        _output = output;
        for (var i = 0; i < GameKeys.Length; i++)
        {
            _isGameKey[(int)GameKeys[i]] = true;
        }

        for (var i = 0; i < GamePadButtons.Length; i++)
        {
            _isGamePadButton[(int)GamePadButtons[i]] = true;
        }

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

    /// <summary>Ends the recording with an end command at this scene time; later input goes straight to the game.</summary>
    public void Finish(double sceneTime, string? why = null)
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

        _output.WriteLine(ScriptCommand.End(sceneTime).ToString());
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
            }

            _devices.Poll(world, state);
            return;
        }

        _devices.Poll(world, _raw);
        PassThrough(state);
        _applier.BeginFrame();
        if (!_clock.Started)
        {
            return;
        }

        _now = _clock.Now(world);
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
        _output.WriteLine((command with { Time = _now }).ToString());
        _output.Flush();
        CommandsWritten++;
    }

    /// <summary>Everything the game does not take as play controls goes to the game as the devices report it.</summary>
    private void PassThrough(InputState state)
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (!_isGameKey[k])
            {
                state.SetKey((Key)k, _raw.GetKey((Key)k));
            }
        }

        state.PointerPosition = _raw.PointerPosition;
        for (var b = 0; b < (int)PointerButton.Count; b++)
        {
            state.SetPointerButton((PointerButton)b, _raw.GetPointer((PointerButton)b));
        }

        state.WheelDelta = _raw.WheelDelta;
        _raw.WheelDelta = 0f;
        state.TypedText = _raw.TypedText;
        _raw.TypedText = "";
        state.GamepadConnected = _raw.GamepadConnected;
        for (var b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (!_isGamePadButton[b])
            {
                state.SetGamepadButton((GamepadButton)b, _raw.GetGamepadButton((GamepadButton)b));
            }
        }

        for (var a = 0; a < (int)GamepadAxis.Count; a++)
        {
            if (a is not ((int)GamepadAxis.LeftX or (int)GamepadAxis.LeftY))
            {
                state.SetAxis((GamepadAxis)a, _raw.GetAxis((GamepadAxis)a));
            }
        }
    }

    /// <summary>Turns changes of the play controls into pending commands.</summary>
    private void ReadGameControls()
    {
        for (var d = 0; d < 4; d++)
        {
            var dir = (DynamicEntityDirection)d;
            var down = DirectionDown(dir);
            if (down && !_directionDown[d])
            {
                Remove(dir);
                _stack[_stackCount++] = dir;
            }
            else if (!down && _directionDown[d])
            {
                Remove(dir);
            }

            _directionDown[d] = down;
        }

        var wanted = _stackCount > 0 ? _stack[_stackCount - 1] : DynamicEntityDirection.None;
        if (wanted != _wanted)
        {
            _wanted = wanted;
            _pending.Add(wanted == DynamicEntityDirection.None ? ScriptCommand.Release(_now) : ScriptCommand.Hold(_now, wanted));
        }

        var kick = _raw.GetKey(Key.Space) || _raw.GetGamepadButton(GamepadButton.A);
        if (kick && !_kickDown)
        {
            _pending.Add(ScriptCommand.Kick(_now));
        }

        _kickDown = kick;
        var skill = _raw.GetKey(Key.LeftShift) || _raw.GetKey(Key.RightShift) || _raw.GetKey(Key.K) || _raw.GetGamepadButton(GamepadButton.B);
        if (skill && !_skillDown)
        {
            _pending.Add(ScriptCommand.Skill(_now));
        }

        _skillDown = skill;
        var pause = _raw.GetKey(Key.P) || _raw.GetKey(Key.Escape) || _raw.GetGamepadButton(GamepadButton.Start);
        if (pause && !_pauseDown)
        {
            _pending.Add(ScriptCommand.Pause(_now));
        }

        _pauseDown = pause;
    }

    private bool DirectionDown(DynamicEntityDirection dir) => dir switch
    {
        DynamicEntityDirection.Up => _raw.GetKey(Key.W) || _raw.GetKey(Key.Up) || _raw.GetGamepadButton(GamepadButton.DPadUp) || _raw.GetAxis(GamepadAxis.LeftY) > StickThreshold,
        DynamicEntityDirection.Down => _raw.GetKey(Key.S) || _raw.GetKey(Key.Down) || _raw.GetGamepadButton(GamepadButton.DPadDown) || _raw.GetAxis(GamepadAxis.LeftY) < -StickThreshold,
        DynamicEntityDirection.Left => _raw.GetKey(Key.A) || _raw.GetKey(Key.Left) || _raw.GetGamepadButton(GamepadButton.DPadLeft) || _raw.GetAxis(GamepadAxis.LeftX) < -StickThreshold,
        DynamicEntityDirection.Right => _raw.GetKey(Key.D) || _raw.GetKey(Key.Right) || _raw.GetGamepadButton(GamepadButton.DPadRight) || _raw.GetAxis(GamepadAxis.LeftX) > StickThreshold,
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
