using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// A player for soak runs: every 0.15 to 1.2 s of game time it holds a random direction, lets go,
/// kicks, or (one time in ten) fires the skill. It draws from a generator of its own, seeded from the run's
/// seed, so the same seed gives the same bot and the game's own random stream is left alone.
/// </summary>
public sealed class RandomBot : IRunBot
{
    private static readonly DynamicEntityDirection[] Directions =
        [DynamicEntityDirection.Up, DynamicEntityDirection.Down, DynamicEntityDirection.Left, DynamicEntityDirection.Right];

    private readonly GameRandom _random;
    private double _nextAt;

    public RandomBot(int seed) => _random = new GameRandom(unchecked((seed * 7919) + 104729));

    /// <summary>Commands the bot has given so far.</summary>
    public int Moves { get; private set; }

    public void Play(World world, InputActions actions, CommandApplier applier, double now)
    {
        if (now < _nextAt)
        {
            return;
        }

        _nextAt = now + _random.Range(0.15f, 1.2f);
        var roll = _random.Range(0, 100);
        var command = roll switch
        {
            < 55 => ScriptCommand.Hold(now, Directions[_random.Range(0, Directions.Length)]),
            < 65 => ScriptCommand.Release(now),
            < 90 => ScriptCommand.Kick(now),
            _ => ScriptCommand.Skill(now),
        };

        if (applier.TryApply(command, world, actions))
        {
            Moves++;
        }
    }
}
