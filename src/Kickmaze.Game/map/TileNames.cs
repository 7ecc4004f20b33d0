using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// The tile names of the level tileset (<c>assets/levels/tiles.tsj</c>, tile property <c>name</c>) and
/// the marker strings that are looked for in them. Scene data and tests share these constants.
/// </summary>
/// <remarks>
/// Names are tested by ordinal, case-sensitive substring, so they were chosen together:
/// <list type="bullet">
/// <item>Every marker is the full name of the one tile it marks and occurs in no other name.</item>
/// <item>Only box tiles contain "box"; the lock tiles contain neither "box" nor "tile_stone", so they
/// are not mistaken for plain boxes when a part is filled, and the cell graph starts them as obstacles.</item>
/// <item>The ground key contains "ground lock", so the cell graph leaves its cell free: key boxes and
/// characters pass over it. <see cref="GroundLockPlate"/> is the same walkable look without the key.</item>
/// <item>Ground shapes: <see cref="Water"/> contains both "water" and "water_set";
/// <see cref="Brick2Ground"/> contains "brick2" and "ground_set_2" (and, unavoidably, "brick", which is
/// why the first brick ground leaves "brick2" names out, see <see cref="GroundShapeBuilder"/>);
/// <see cref="BrickGround"/> contains "brick" only. The "water_set" and "ground_set_2" texts also make
/// the wall piece of these tiles invisible, because the shaped ground objects draw them.</item>
/// </list>
/// </remarks>
public static class TileNames
{
    /// <summary>The tile property that holds a tile's name.</summary>
    public const string NameProperty = "name";

    /// <summary>The player's start cell (exact name).</summary>
    public const string Player = "player";

    // Marker strings (StringTypes scene data). Each equals the full name of the tile it marks.
    public const string StoneLockMarker = "lock_stone";
    public const string WoodLockMarker = "lock_wood";
    public const string GateCheckPointMarker = "gate_checkpoint";
    public const string DoorCloseMarker = "door_closed";
    public const string GroundKeyLockMarker = "ground lock key";

    /// <summary>Front tiles whose names contain this text never become obstacles of the cell graph.</summary>
    public const string GroundLockText = "ground lock";

    // Marker tiles.
    public const string StoneLock = StoneLockMarker;
    public const string WoodLock = WoodLockMarker;
    public const string GateCheckpoint = GateCheckPointMarker;
    public const string DoorClosed = DoorCloseMarker;
    public const string GroundKey = GroundKeyLockMarker;

    /// <summary>A lock plate drawn on the ground: walkable, marks nothing.</summary>
    public const string GroundLockPlate = "ground lock";

    // Floors (the "Background" layer).
    public const string FloorGrass = "floor_grass";
    public const string FloorDirt = "floor_dirt";
    public const string FloorPath = "floor_path";

    // Walls and stones (wall pieces of a "Front" layer).
    public const string Wall = "wall";
    public const string WallEdge = "wall_edge";
    public const string Stone01 = "stone_01";
    public const string Stone02 = "stone_02";
    public const string Stone03 = "stone_03";

    // Shaped grounds (front tiles drawn by shaped objects).
    public const string Water = "water_set";
    public const string BrickGround = "brick_ground";
    public const string Brick2Ground = "brick2_ground_set_2";

    // Enemies placed by hand (exact names of the "Character" layer).
    public const string Boo = "boo";
    public const string Bowser = "bowser";
    public const string FooTheCloud = "foothecloud";
    public const string Goomba = "goomba";
    public const string HuanterGastly = "huanter-gastly";
    public const string Koffing = "koffing";
    public const string KoopaTroopa = "koopa-troopa";
    public const string Meowth = "meowth";
    public const string Rattata = "rattata";
    public const string Weepinbell = "weepinbell";
    public const string Zubat = "zubat";
    public const string Slime = "slime";

    /// <summary>The marker table of the play scene, in <see cref="StringType"/> order.</summary>
    public static IReadOnlyList<StringTypeName> CreateMarkerEntries() =>
    [
        new(StringType.StoneLock, StoneLockMarker),
        new(StringType.WoodLock, WoodLockMarker),
        new(StringType.GateCheckPoint, GateCheckPointMarker),
        new(StringType.DoorClose, DoorCloseMarker),
        new(StringType.GroundKeyLock, GroundKeyLockMarker),
    ];

    /// <summary>The enemy tile names with the kind each places.</summary>
    public static readonly IReadOnlyList<(string Name, EnemyType Type)> Enemies =
    [
        (Boo, EnemyType.Boo),
        (Bowser, EnemyType.Bowser),
        (FooTheCloud, EnemyType.FooTheCloud),
        (Goomba, EnemyType.Goomba),
        (HuanterGastly, EnemyType.HuanterGastly),
        (Koffing, EnemyType.Koffing),
        (KoopaTroopa, EnemyType.KoopaTroopa),
        (Meowth, EnemyType.Meowth),
        (Rattata, EnemyType.Rattana),
        (Weepinbell, EnemyType.Weepinbell),
        (Zubat, EnemyType.Zubat),
        (Slime, EnemyType.Slime),
    ];

    /// <summary>The marker string of a marker kind (empty for <see cref="StringType.None"/>).</summary>
    public static string MarkerOf(StringType type) => type switch
    {
        StringType.StoneLock => StoneLockMarker,
        StringType.WoodLock => WoodLockMarker,
        StringType.GateCheckPoint => GateCheckPointMarker,
        StringType.DoorClose => DoorCloseMarker,
        StringType.GroundKeyLock => GroundKeyLockMarker,
        _ => "",
    };
}
