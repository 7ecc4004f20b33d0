using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Plays a run script into the frame's actions: every command falls due on the first frame whose
/// scene time has reached its time, and runs through a <see cref="CommandApplier"/>. An optional
/// bot (<see cref="IRunBot"/>) plays on top of the script. Nothing is applied before the play scene has
/// started. There are no devices: a headless run is the script alone.
/// </summary>
public sealed class ScriptInputSource : PlayInputSource
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly SceneClock _clock;
    private int _next;

    public ScriptInputSource(IReadOnlyList<ScriptCommand> commands, SceneClock clock)
    {
        _commands = commands;
        _clock = clock;
    }

    public CommandApplier Applier { get; } = new();

    /// <summary>A bot that plays after the script's commands of each frame; null for none.</summary>
    public IRunBot? Bot { get; set; }

    /// <summary>Commands not yet applied.</summary>
    public int Remaining => _commands.Count - _next;

    /// <summary>The script's end command has run.</summary>
    public bool Ended => Applier.Ended;

    /// <summary>Commands still to come other than the end: the run goes on past an end screen for them (a press of Next).</summary>
    public bool HasMoreToPlay
    {
        get
        {
            for (var i = _next; i < _commands.Count; i++)
            {
                if (_commands[i].Kind != ScriptCommandKind.End)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void Fill(World world, InputState state, InputActions actions, ScreenButtons screen) => Apply(world, actions);

    /// <summary>Applies the commands due this frame (and the bot's) to the frame's actions.</summary>
    public void Apply(World world, InputActions actions)
    {
        Applier.BeginFrame();
        if (!_clock.Started || Applier.Ended)
        {
            return;
        }

        var now = _clock.Now(world);
        var framesAtNow = _clock.FramesAtNow(world);
        while (_next < _commands.Count && IsDue(_commands[_next], now, framesAtNow))
        {
            if (!Applier.TryApply(_commands[_next], world, actions))
            {
                break; // its action was pressed this frame already: next frame
            }

            _next++;
            if (Applier.Ended)
            {
                return;
            }
        }

        Bot?.Play(world, actions, Applier, now);
    }

    /// <summary>
    /// True when the game stands paused and nothing in the script can ever unpause it: no command is
    /// left, or the next one waits for a time that a paused game never reaches. A pause that ends by
    /// itself (an ad's card, the wait for an ad) is waited out.
    /// </summary>
    public bool StuckPaused(World world) =>
        world.Time.timeScale == 0f && world.Scene.Get<ScreenStack>() is not { PauseEndsByItself: true }
        && (Applier.Ended || _next >= _commands.Count || _commands[_next].Time > _clock.Now(world) + GameTime.WaitTolerance);

    /// <summary>A command falls due on the first frame at its time, plus its frames when time stands still there.</summary>
    private static bool IsDue(in ScriptCommand command, double now, int framesAtNow)
    {
        if (command.Time > now + GameTime.WaitTolerance)
        {
            return false;
        }

        return command.Time < now - GameTime.WaitTolerance || framesAtNow >= command.Frames;
    }
}
