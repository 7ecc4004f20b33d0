using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Play;

/// <summary>
/// Moments of play that watchers outside the scene want to hear of (the headless runner's report,
/// replays, tools). Process-wide: a watcher subscribes for its run and unsubscribes after it. Raising
/// with nobody listening costs a null test and allocates nothing.
/// </summary>
public static class GameEvents
{
    /// <summary>A breakable box broke (kicked into something, blasted, burnt, removed for a birth).</summary>
    public static event Action<BoxBase>? BoxBroken;

    /// <summary>The gate (door) on this cell opened.</summary>
    public static event Action<Vector3Int>? GateOpened;

    /// <summary>An enemy of this kind came into the level, born from a box or placed by the map part (heard before its set-up).</summary>
    public static event Action<EnemyController, EnemyType>? EnemyBorn;

    public static void RaiseBoxBroken(BoxBase box) => BoxBroken?.Invoke(box);

    public static void RaiseGateOpened(Vector3Int cell) => GateOpened?.Invoke(cell);

    public static void RaiseEnemyBorn(EnemyController enemy, EnemyType kind) => EnemyBorn?.Invoke(enemy, kind);
}
