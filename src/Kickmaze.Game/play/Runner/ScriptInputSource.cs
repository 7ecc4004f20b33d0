using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Time;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Plays a run script into the game's input: every command falls due on the first frame whose
/// scene time has reached its time, and runs through a <see cref="CommandApplier"/> as key presses.
/// An optional <see cref="RandomBot"/> plays on top of the script. Nothing is applied before the
/// play scene has started.
/// </summary>
public sealed class ScriptInputSource : IInputSource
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
    public RandomBot? Bot { get; set; }

    /// <summary>Commands not yet applied.</summary>
    public int Remaining => _commands.Count - _next;

    /// <summary>The script's end command has run.</summary>
    public bool Ended => Applier.Ended;

    public void Poll(World world, InputState state)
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
            if (!Applier.TryApply(_commands[_next], world, state))
            {
                break; // its key was pressed this frame already: next frame
            }

            _next++;
            if (Applier.Ended)
            {
                return;
            }
        }

        Bot?.Play(world, state, Applier, now);
    }

    /// <summary>
    /// True when the game stands paused and nothing in the script can ever unpause it: no command is
    /// left, or the next one waits for a time that a paused game never reaches.
    /// </summary>
    public bool StuckPaused(World world) =>
        world.Time.timeScale == 0f && (Applier.Ended || _next >= _commands.Count || _commands[_next].Time > _clock.Now(world) + GameTime.WaitTolerance);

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
