using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Map;

/// <summary>
/// Runs the level's map: picks and creates the level template, turns standing tiles into wall
/// pieces, fills map parts with boxes and enemies, counts deaths and lives, and opens and closes
/// the gates between parts. One per play scene.
/// </summary>
public sealed partial class MapManager : Component
{
    /// <summary>The scene's MapManager (held by the scene's services).</summary>
    public static MapManager? instance => SceneService<MapManager>.Current;

    /// <summary>The box name parts, tested in this order.</summary>
    public static readonly List<string> boxStrs = ["bombox", "ballbox", "giftbox", "box", "tile_stone"];

    /// <summary>Every level template; position = template number - 1.</summary>
    public List<Template?> levelPfs = [];

    public List<TileLayer> frontTileMaps = [];
    public TileLayer? backgroundTilemap;
    public TileLayer? characterTilemap;
    public List<EnemyController> enemies = [];
    public List<EntityBase> allEntities = [];
    public Level? curLevel;
    public int playerLife = 3;
    public int maxPlayerLife;
    public int CurLevelNumber;
    public int TotalKey;
    public int KeyMatchAmount;
    public List<SceneObject> AllKeyBox = [];
    public List<SceneObject> AllGroundKey = [];
    public List<Vector3Int> GateCheckpoints = [];
    public MapType curMapType;
    public SoundName GameMusicStr;
    public Vector3 playerPosition;
    public int diedEnemiesInPart;
    public int genedEnemiesInPart;
    public int currentEnemiesAmount;
    public int totalDiedEnemiesInAllPart;
    public int totalGenedEnemiesInAllPart;
    public int totalBoxCanBorn;
    public int totalBoxCanFly;
    public Routine? genEnemyRoutine;
    public Bound? bound;
    public Dictionary<Vector3Int, BoxBase> allPositionCanBornBox = [];
    public List<Vector3Int> passedDoors = [];

    /// <summary>The level object made from the template, for tear-down and tests.</summary>
    public SceneObject? levelObject;

    private readonly List<EnemyController> _enemySnapshot = [];
    private Action<EnemyController>? _onEnemyDie;
    private Action<PlayerController>? _onPlayerDie;

    protected override void Awake()
    {
        world.Scene.Register(this);
        _onEnemyDie = EnemyDieEvent;
        _onPlayerDie = PlayerDieEvent;
    }

    protected override void Start()
    {
        this.RegisterListener(GameEvents.EnemyDie, _onEnemyDie!);
        this.RegisterListener(GameEvents.PlayerDie, _onPlayerDie!);
    }


    /// <summary>A copy of the live enemies to walk while killing or freezing them (reused, not per call).</summary>
    public List<EnemyController> EnemiesSnapshot()
    {
        _enemySnapshot.Clear();
        _enemySnapshot.AddRange(enemies);
        return _enemySnapshot;
    }

    /// <summary>The template number (1-based) of a level number.</summary>
    public static int RealMap(int levelNumber)
    {
        if (levelNumber < 2)
        {
            return levelNumber;
        }

        return levelNumber <= 11 ? levelNumber + 77 : levelNumber - 10;
    }

    /// <summary>The level number this run plays: the menu's choice, else the saved current level.</summary>
    public static int SelectedLevelNumber() =>
        Config.SelectMap != 0 ? Config.SelectMap : SaveStore.Load(StringDefine.CurrentLevel, Config.FirstLevel);

    /// <summary>Position in <see cref="levelPfs"/> of a level number, drawing a random one past the end.</summary>
    public int TemplatePosition(int levelNumber)
    {
        if (levelNumber > levelPfs.Count)
        {
            return world.Random.Range(10, levelPfs.Count - 10);
        }

        return RealMap(levelNumber) - 1;
    }

    /// <summary>Creates the level and reads it: wall pieces, the player's start, gate checkpoints, the camera.</summary>
    public void LoadMap()
    {
        CurLevelNumber = SelectedLevelNumber();
        var position = TemplatePosition(CurLevelNumber);
        var template = position >= 0 && position < levelPfs.Count ? levelPfs[position] : null;
        if (template is null)
        {
            world.Log.Error("Level " + CurLevelNumber + " has no level template (template " + (position + 1) + ")");
            return;
        }

        levelObject = world.Instantiate(template, Vector3.Zero, 0f);
        curLevel = levelObject.GetComponent<Level>();
        frontTileMaps.Clear();
        backgroundTilemap = null;
        characterTilemap = null;
        for (var i = 0; i < levelObject.transform.childCount; i++)
        {
            var child = levelObject.transform.GetChild(i).sceneObject;
            var layer = child.GetComponent<TileLayer>();
            if (layer is null)
            {
                continue;
            }

            if (child.name.Contains("Front", StringComparison.Ordinal))
            {
                frontTileMaps.Add(layer);
            }
            else if (child.name == "Background")
            {
                backgroundTilemap = layer;
            }
            else if (child.name == "Character")
            {
                characterTilemap = layer;
                layer.hidden = true;
            }
        }

        var player = PlayerHelper.SelectedPlayerType();
        playerLife = maxPlayerLife = PlayerHelper.GetPlayerLife(player);
        var hud = GameUIManager.instance;
        hud?.UpdateLife(playerLife);
        hud?.UpdateDiedMonster(0, curLevel?.totalEnemy ?? 0);

        ReadFrontLayers();
        CalCameraBound();
        CalCurMapBound(playerPosition);
        EffectController.instance?.GenEffectReborn(playerPosition);
    }

    private void ReadFrontLayers()
    {
        var markers = StringTypes.instance;
        var pool = ObjectPool.instance;
        var stonePf = PrefabCache.instance?.stonePf;
        for (var l = 0; l < frontTileMaps.Count; l++)
        {
            var layer = frontTileMaps[l];
            var b = layer.cellBounds;
            for (var y = b.yMin; y < b.yMax; y++)
            {
                for (var x = b.xMin; x < b.xMax; x++)
                {
                    var tile = layer.GetTile(x, y);
                    if (tile is null)
                    {
                        continue;
                    }

                    var name = tile.name;
                    var cell = new Vector3Int(x, y, 0);
                    if (name == TileNames.Player)
                    {
                        playerPosition = cell.CellCenter;
                    }
                    else if (markers is not null && markers.Has(name, StringType.GateCheckPoint))
                    {
                        GateCheckpoints.Add(cell);
                    }
                    else if (IsBoxName(name) || (markers is not null && (markers.Has(name, StringType.StoneLock) || markers.Has(name, StringType.WoodLock) || markers.Has(name, StringType.GroundKeyLock)))
                        || MyGraph.enemieStrs.Contains(name))
                    {
                        // Boxes, keys and enemies are made part by part.
                    }
                    else if (pool is not null && stonePf is not null)
                    {
                        var stoneObject = pool.GetPooledObject(stonePf, cell.CellCenter);
                        var stone = stoneObject.GetComponent<Stone>();
                        stone?.Init(tile.sprite, layer.sortingOrder, name);
                        if (stone is not null && markers is not null && markers.Has(name, StringType.DoorClose))
                        {
                            MyGraph.instance?.UpdateDoorCloseMap(cell, stone, name);
                        }
                    }
                }
            }

            layer.hidden = true;
        }
    }

    /// <summary>The box-name rule: a front tile is a box when its name contains one of <see cref="boxStrs"/>.</summary>
    public static bool IsBoxName(string name)
    {
        for (var i = 0; i < boxStrs.Count; i++)
        {
            if (name.Contains(boxStrs[i], StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Measures the floor and sets the camera's limits around it.</summary>
    public void CalCameraBound()
    {
        if (backgroundTilemap is null)
        {
            return;
        }

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        var b = backgroundTilemap.cellBounds;
        for (var y = b.yMin; y < b.yMax; y++)
        {
            for (var x = b.xMin; x < b.xMax; x++)
            {
                if (!backgroundTilemap.HasTile(x, y))
                {
                    continue;
                }

                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }

        if (minX == int.MaxValue)
        {
            return;
        }

        CameraController.instance?.Init(playerPosition, new Vector3(minX, minY, 0), new Vector3(maxX + 1, maxY + 1, 0));
    }

    public void CalCurMapBound(Vector3 position) => bound = Level.instance?.GetBound(position);

    public Bound? GetMinMaxStoneMap() => bound;
}
