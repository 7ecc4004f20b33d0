using Kickmaze.Engine.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// A player that plays by itself: every frame it may give commands, through the same
/// <see cref="CommandApplier"/> a run script uses, so it plays with the controls a player has and
/// a recording of its run replays it.
/// </summary>
public interface IRunBot
{
    /// <summary>Commands the bot has given so far.</summary>
    int Moves { get; }

    /// <summary>Plays one frame, after the script's commands of that frame; <paramref name="now"/> is the scene's game time.</summary>
    void Play(World world, InputActions actions, CommandApplier applier, double now);
}

/// <summary>The bots a headless run can play with.</summary>
public enum RunBotKind
{
    None,

    /// <summary>Random directions, kicks and skills (<see cref="RandomBot"/>): for soak runs.</summary>
    Random,

    /// <summary>Plays to win (<see cref="Solver.SolverBot"/>).</summary>
    Solver,
}
