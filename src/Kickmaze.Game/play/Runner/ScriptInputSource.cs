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
        while (_next < _commands.Count && _commands[_next].Time <= now + GameTime.WaitTolerance)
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
}
