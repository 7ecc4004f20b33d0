using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// What the next play scene plays: the level (0 plays the profile's current level) and the character
/// (None plays the profile's current one). The menu and the end screen change it; the play session
/// starts it from the command line. <see cref="Config.SelectMap"/> and <see cref="Config.SelectPlayerType"/>
/// are this, in the current world.
/// </summary>
public sealed class RunSelection
{
    [ThreadStatic]
    private static RunSelection? t_withoutWorld;

    public int level;
    public PlayerType character = PlayerType.None;

    /// <summary>The current world's selection; code that runs with no world (plain tests) gets one of its thread's own.</summary>
    public static RunSelection Current => World.Current?.Services.GetOrAdd<RunSelection>() ?? (t_withoutWorld ??= new RunSelection());
}
