using System.Reflection;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Map.Levels;

/// <summary>What tile names mean to the game, as the level checker needs it.</summary>
public static class LevelTiles
{
    private static readonly HashSet<string> Known = BuildKnown();

    private static readonly HashSet<string> Floors = new(StringComparer.Ordinal)
    {
        TileNames.FloorGrass, TileNames.FloorDirt, TileNames.FloorPath,
    };

    /// <summary>
    /// Box classes the play scene cannot make yet: their tiles leave an empty cell behind. Remove a
    /// kind here when its class and template are in the game.
    /// </summary>
    public static readonly IReadOnlySet<BoxKind> NotYetPlayable = new HashSet<BoxKind>();

    /// <summary>True for a name the game knows: a tile of <see cref="TileNames"/>, a box type or an enemy.</summary>
    public static bool IsKnown(string name) => Known.Contains(name);

    public static bool IsFloor(string name) => Floors.Contains(name);

    public static bool IsEnemy(string name) => MapManager.TryEnemyName(name, out _);

    /// <summary>What a "Front" tile becomes, in the order the level loader tests names.</summary>
    public static FrontRole RoleOf(string name)
    {
        if (name == TileNames.Player)
        {
            return FrontRole.Player;
        }

        if (name.Contains(TileNames.GateCheckPointMarker, StringComparison.Ordinal))
        {
            return FrontRole.Checkpoint;
        }

        if (MapManager.IsBoxName(name))
        {
            return FrontRole.Box;
        }

        if (LockKind(name) != BoxKind.None)
        {
            return FrontRole.Lock;
        }

        if (MyGraph.enemieStrs.Contains(name))
        {
            return FrontRole.Enemy;
        }

        return name.Contains(TileNames.DoorCloseMarker, StringComparison.Ordinal) ? FrontRole.Door : FrontRole.Wall;
    }

    /// <summary>The box class and flags of a box or lock tile; <see cref="BoxTraits.None"/> for other tiles.</summary>
    public static BoxTraits TraitsOf(string name)
    {
        var traits = BoxKinds.For(name, null);
        if (traits.Kind != BoxKind.None)
        {
            return traits;
        }

        return LockKind(name) switch
        {
            BoxKind.StoneLock => new BoxTraits(BoxKind.StoneLock, false, false, true, false, false),
            BoxKind.WoodLock => new BoxTraits(BoxKind.WoodLock, false, false, true, false, false),
            BoxKind.GroundKey => new BoxTraits(BoxKind.GroundKey, false, true, true, false, true),
            _ => BoxTraits.None,
        };
    }

    /// <summary>
    /// True when the player can get through the cell once its part is being played: free ground, a
    /// box that can be kicked away or broken, a checkpoint, a walkable plate. Walls, doors and boxes
    /// that neither move nor break are in the way for good.
    /// </summary>
    public static bool IsPassable(string name) => RoleOf(name) switch
    {
        FrontRole.Player or FrontRole.Checkpoint or FrontRole.Enemy or FrontRole.Lock => true,
        FrontRole.Box => TraitsOf(name) is var traits && (traits.CanKickFly || traits.CanBreak),
        FrontRole.Door => false,
        _ => name.Contains(TileNames.GroundLockText, StringComparison.Ordinal),
    };

    /// <summary>
    /// True for a birth box that never goes away: enemies keep coming from it, so its part only ends
    /// when the level's enemies are all dead.
    /// </summary>
    public static bool IsEndlessBirthBox(string name)
    {
        var traits = TraitsOf(name);
        return traits.CanBorn && !traits.CanBreak;
    }

    /// <summary>The marker kinds with the one tile each must mark.</summary>
    public static IReadOnlyList<(StringType Type, string Marker, string Tile)> MarkedTiles { get; } =
    [
        (StringType.StoneLock, TileNames.StoneLockMarker, TileNames.StoneLock),
        (StringType.WoodLock, TileNames.WoodLockMarker, TileNames.WoodLock),
        (StringType.GateCheckPoint, TileNames.GateCheckPointMarker, TileNames.GateCheckpoint),
        (StringType.DoorClose, TileNames.DoorCloseMarker, TileNames.DoorClosed),
        (StringType.GroundKeyLock, TileNames.GroundKeyLockMarker, TileNames.GroundKey),
    ];

    private static BoxKind LockKind(string name) =>
        name.Contains(TileNames.StoneLockMarker, StringComparison.Ordinal) ? BoxKind.StoneLock
        : name.Contains(TileNames.WoodLockMarker, StringComparison.Ordinal) ? BoxKind.WoodLock
        : name.Contains(TileNames.GroundKeyLockMarker, StringComparison.Ordinal) ? BoxKind.GroundKey
        : BoxKind.None;

    private static HashSet<string> BuildKnown()
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(TileNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(string) && field.Name != nameof(TileNames.NameProperty))
            {
                known.Add((string)field.GetRawConstantValue()!);
            }
        }

        foreach (var name in Enum.GetNames<BoxType>())
        {
            known.Add(name);
        }

        foreach (var (name, _) in TileNames.Enemies)
        {
            known.Add(name);
        }

        return known;
    }
}
