using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// Numbers one world keeps for its whole run (a program-wide service): the last entity number handed
/// out and the enemies' path searches so far. A new world starts them from zero.
/// </summary>
public sealed class RunCounters
{
    public int lastEntityId;
    public long pathSearches;

    /// <summary>The counters of the current world; null when no world is current.</summary>
    public static RunCounters? Current => World.Current?.Services.GetOrAdd<RunCounters>();
}

/// <summary>What one scene counts (a scene service): item and coin pictures flying to the HUD now.</summary>
public sealed class SceneCounters
{
    public int flightsInAir;

    public static SceneCounters? Current => World.Current?.Scene.GetOrAdd<SceneCounters>();
}
