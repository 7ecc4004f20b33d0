using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>What stands on a floor cell, as the screen shows it.</summary>
internal enum Spot : byte
{
    /// <summary>Not floor: outside the level.</summary>
    Off,
    Free,

    /// <summary>Walls, rocks, water, closed doors: nothing passes.</summary>
    Wall,

    /// <summary>A box standing still.</summary>
    Box,

    /// <summary>A box on the move (kicked).</summary>
    MovingBox,
    Player,
    Enemy,

    /// <summary>Something else that takes the cell.</summary>
    Thing,
}

/// <summary>
/// The level as the player sees it this frame: every floor cell and what stands there, the enemies
/// (where they are, which way they face and go, whether they blink), the boxes on the move, the
/// player, the gate marks and whether the part is cleared. The solver decides from this alone.
/// </summary>
internal sealed class Board
{
    private MyGraph? _graph;

    public int MinX { get; private set; }
    public int MinY { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Count => Width * Height;

    public Spot[] Spots { get; private set; } = [];

    /// <summary>The box on a cell (standing or moving), else null.</summary>
    public BoxBase?[] Boxes { get; private set; } = [];

    /// <summary>The current part's cells.</summary>
    public bool[] InPart { get; private set; } = [];

    /// <summary>Gate marks of the current part: stepping on one walks the player out once the part is cleared.</summary>
    public bool[] GateMark { get; private set; } = [];

    /// <summary>Open doors: the player walks through them, but a sliding box stops short of them.</summary>
    public bool[] OpenDoor { get; private set; } = [];

    public List<SeenEnemy> Enemies { get; } = [];

    public List<SeenBox> MovingBoxes { get; } = [];

    public List<int> GateMarks { get; } = [];

    /// <summary>The part's key boxes, each with whether it steps one cell a kick and whether it shows lit on its ground key.</summary>
    public List<(int Cell, bool Stepping, bool Matched)> KeyBoxes { get; } = [];

    /// <summary>The part's ground keys: the hollows its key boxes must be kicked onto.</summary>
    public List<int> GroundKeys { get; } = [];

    /// <summary>Cells where a blast's flames burn now (a bomb's, a bomb box's, a fire ball's), and traps lie.</summary>
    public List<int> Flames { get; } = [];

    /// <summary>Fire balls on their way: where, which way and how fast.</summary>
    public List<(Vector2 Position, int Dir, float Speed)> FireBalls { get; } = [];

    /// <summary>The water bombs characters have laid, still to burst (their look hurries as the fuse burns down).</summary>
    public List<Objects.Projectiles.Mario2Bomb> LaidBombs { get; } = [];

    public SeenPlayer Player;

    /// <summary>The HUD's item buttons and what their last uses still do.</summary>
    public ItemWatch Items { get; } = new();

    /// <summary>The part's enemies are done (or the level is won): the gates are open.</summary>
    public bool PartCleared { get; private set; }

    public bool LevelWon { get; private set; }

    /// <summary>The current part is the last one (no further gate marks wait beyond it).</summary>
    public bool LastPart { get; private set; }

    /// <summary>Enemies come from boxes (an enemy table) rather than being placed.</summary>
    public bool BirthLevel { get; private set; }

    /// <summary>Boxes of the part enemies may still hatch from, as their looks tell.</summary>
    public int BirthBoxes { get; private set; }

    /// <summary>Enemies still to come on a birth level (the HUD's counter: killed of the total).</summary>
    public int EnemiesToCome { get; private set; }

    /// <summary>The skill button is ready (not dimmed by its cool-down).</summary>
    public bool SkillReady { get; private set; }

    /// <summary>Seconds left on the level's clock, as the HUD shows them.</summary>
    public int TimeLeft { get; private set; }

    public int Index(int x, int y)
    {
        var col = x - MinX;
        var row = y - MinY;
        return (uint)col < (uint)Width && (uint)row < (uint)Height ? (row * Width) + col : -1;
    }

    public int Index(Vector3Int cell) => Index(cell.x, cell.y);

    public Vector3Int CellAt(int index) => new(MinX + (index % Width), MinY + (index / Width));

    /// <summary>The neighbour of a cell in a direction (0 up, 1 right, 2 down, 3 left), -1 off the grid.</summary>
    public int Step(int index, int dir)
    {
        var col = index % Width;
        var row = index / Width;
        switch (dir)
        {
            case 0: return row + 1 < Height ? index + Width : -1;
            case 1: return col + 1 < Width ? index + 1 : -1;
            case 2: return row > 0 ? index - Width : -1;
            default: return col > 0 ? index - 1 : -1;
        }
    }

    public Vector3 CentreOf(int index)
    {
        var c = CellAt(index);
        return new Vector3(c.x + 0.5f, c.y + 0.5f, 0);
    }

    /// <summary>Reads the scene; false when there is nothing to play (no map, no player).</summary>
    public bool Read(MyGraph graph, MapManager map, GameManager game, PlayerController? player, double now, EnemyMemory memory)
    {
        if (!ReferenceEquals(graph, _graph) || graph.Grid.Width != Width || graph.Grid.Height != Height)
        {
            _graph = graph;
            MinX = graph.Grid.MinX;
            MinY = graph.Grid.MinY;
            Width = graph.Grid.Width;
            Height = graph.Grid.Height;
            Spots = new Spot[Count];
            Boxes = new BoxBase?[Count];
            InPart = new bool[Count];
            GateMark = new bool[Count];
            OpenDoor = new bool[Count];
            memory.Clear();
            Items.Clear();
        }

        Items.Read(GameUIManager.instance, now);

        Enemies.Clear();
        MovingBoxes.Clear();
        GateMarks.Clear();
        Array.Clear(GateMark);
        Array.Clear(OpenDoor);
        for (var i = 0; i < graph.cacheDoors.Count; i++)
        {
            var d = graph.cacheDoors[i];
            if (d.entityBase is not null && !d.entityBase.sceneObject.activeSelf && Index(d.X, d.Y) is var k and >= 0)
            {
                OpenDoor[k] = true;
            }
        }
        var bound = map.bound;
        BirthBoxes = 0;
        for (var i = 0; i < Count; i++)
        {
            var cell = CellAt(i);
            var l = graph.TryGetLocation(cell);
            Boxes[i] = null;
            InPart[i] = l is not null && bound is not null && bound.HoldsCell(cell.x, cell.y);
            Spots[i] = l is null ? Spot.Off : SpotOf(l, out Boxes[i]);
            if (Boxes[i] is { } b && !b.IsMoving() && InPart[i] && b.CanBorn)
            {
                BirthBoxes++;
            }
        }

        for (var i = 0; i < graph.autoMoveLocations.Count; i++)
        {
            var k = Index(graph.autoMoveLocations[i].X, graph.autoMoveLocations[i].Y);
            if (k >= 0 && !GateMark[k])
            {
                GateMark[k] = true;
                GateMarks.Add(k);
            }
        }

        for (var i = 0; i < map.allEntities.Count; i++)
        {
            if (map.allEntities[i] is BoxBase box && box.IsMoving() && !box.isDie && box.sceneObject.activeInHierarchy)
            {
                var p = box.transform.position;
                MovingBoxes.Add(new SeenBox(box, new Vector2(p.X, p.Y), (int)box.direction, box.currentMoveSpeed,
                    box.GetItemParam.characterBase is PlayerController));
            }
        }

        for (var i = 0; i < map.enemies.Count; i++)
        {
            var e = map.enemies[i];
            if (e.isDie || !e.sceneObject.activeInHierarchy)
            {
                continue;
            }

            Enemies.Add(SeenEnemy.Of(e, this, memory.Note(e, now), now, Items.FrozenUntil));
        }

        ReadBlasts();
        ReadKeys(map);

        memory.Forget(map.enemies);
        Player = SeenPlayer.Of(player, this, Items, now);
        LevelWon = game.IsGameWin;
        PartCleared = LevelWon || (player is not null && player.endPartOfMap);
        LastPart = map.GateCheckpoints.Count <= graph.autoMoveLocations.Count;
        BirthLevel = Level.instance?.mapType == MapType.Enemy;
        TimeLeft = game.GameTime;
        SkillReady = GameUIManager.instance is { SkillCoolingDown: false };
        EnemiesToCome = BirthLevel ? Math.Max(0, (Level.instance?.totalEnemy ?? 0) - map.totalDiedEnemiesInAllPart - Enemies.Count) : 0;
        return player is not null;
    }

    /// <summary>The key puzzle of the part: where its key boxes and ground keys lie.</summary>
    private void ReadKeys(MapManager map)
    {
        KeyBoxes.Clear();
        GroundKeys.Clear();
        for (var i = 0; i < map.AllGroundKey.Count; i++)
        {
            if (map.AllGroundKey[i].activeInHierarchy && Index(Vector3Int.FloorToCell(map.AllGroundKey[i].transform.position)) is var k and >= 0 && InPart[k])
            {
                GroundKeys.Add(k);
            }
        }

        for (var i = 0; i < map.AllKeyBox.Count; i++)
        {
            if (map.AllKeyBox[i].activeInHierarchy && map.AllKeyBox[i].GetComponent<KeyBox>() is { isDie: false } key
                && Index(Vector3Int.FloorToCell(key.transform.position)) is var k and >= 0 && InPart[k])
            {
                KeyBoxes.Add((k, key is BoxKey1, key.overlapGroundKey));
            }
        }
    }

    /// <summary>The laid bombs, the fire balls and the flames of blasts on the screen.</summary>
    private void ReadBlasts()
    {
        LaidBombs.Clear();
        Flames.Clear();
        FireBalls.Clear();
        if (ObjectPool.instance is not { } pool)
        {
            return;
        }

        if (pool.cache.TryGetValue(Scenes.ProjectileTemplates.Mario2Bomb, out var laid))
        {
            for (var i = 0; i < laid.Count; i++)
            {
                if (laid[i].activeInHierarchy && laid[i].GetComponent<Objects.Projectiles.Mario2Bomb>() is { isDie: false } bomb)
                {
                    LaidBombs.Add(bomb);
                }
            }
        }

        if (pool.cache.TryGetValue(Scenes.ProjectileTemplates.FireBall, out var balls))
        {
            for (var i = 0; i < balls.Count; i++)
            {
                if (balls[i].activeInHierarchy && balls[i].GetComponent<Objects.Projectiles.FireBall>() is { isDie: false } ball)
                {
                    var at = ball.transform.position;
                    FireBalls.Add((new Vector2(at.X, at.Y), (int)ball.direction, ball.currentMoveSpeed));
                }
            }
        }

        ReadFlames(pool, Scenes.ProjectileTemplates.Mario2BombExplode);
        ReadFlames(pool, Scenes.ProjectileTemplates.FireBallExplode);
        ReadFlames(pool, Scenes.SpecialBoxTemplates.BombEffect);

        // Traps on the floor kill whoever steps on them, as long as they lie there.
        ReadFlames(pool, Scenes.MapItemTemplates.CloudTrap);
        ReadFlames(pool, Scenes.MapItemTemplates.PoisonTrap);
    }

    private void ReadFlames(ObjectPool pool, Engine.Core.Template piece)
    {
        if (!pool.cache.TryGetValue(piece, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].activeInHierarchy && Index(Vector3Int.FloorToCell(list[i].transform.position)) is var cell and >= 0)
            {
                Flames.Add(cell);
            }
        }
    }

    private static Spot SpotOf(Location l, out BoxBase? box)
    {
        box = null;
        switch (l.tileType)
        {
            case TileType.CanMove:
                return Spot.Free;
            case TileType.Obtacle:
                return Spot.Wall;
        }

        var e = l.entityBase;
        if (e is null)
        {
            return Spot.Thing;
        }

        if (e.entityType == EntityType.Player)
        {
            return Spot.Player;
        }

        if (e.entityType == EntityType.Enemy)
        {
            return Spot.Enemy;
        }

        if ((EntityHelper.IsBox(l) || EntityHelper.IsBoxKey(l)) && e is BoxBase b)
        {
            box = b;
            return b.IsMoving() ? Spot.MovingBox : Spot.Box;
        }

        return Spot.Thing;
    }

    /// <summary>The current part as rows of letters, top row first (for traces): # wall, b box, B box on the move, P player, e enemy, G gate mark, k key box (K on its ground key), o ground key.</summary>
    public string Picture()
    {
        var sb = new System.Text.StringBuilder();
        for (var row = Height - 1; row >= 0; row--)
        {
            var any = false;
            var line = new System.Text.StringBuilder();
            for (var col = 0; col < Width; col++)
            {
                var i = (row * Width) + col;
                any |= InPart[i];
                line.Append(!InPart[i] ? ' ' : Spots[i] switch
                {
                    Spot.Off => ' ',
                    Spot.Wall => '#',
                    Spot.Box when Boxes[i] is KeyBox key => key.overlapGroundKey ? 'K' : 'k',
                    Spot.Box => Boxes[i] is { CanKickFly: true } ? (Boxes[i]!.IsBreakable ? 'b' : 'h') : (Boxes[i]!.IsBreakable ? 't' : 'x'),
                    Spot.MovingBox => 'B',
                    Spot.Player => 'P',
                    Spot.Enemy => 'e',
                    Spot.Thing => '?',
                    _ => GateMark[i] ? 'G' : GroundKeys.Contains(i) ? 'o' : '.',
                });
            }

            if (any)
            {
                sb.Append((MinY + row).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(3)).Append(' ').Append(line).Append('\n');
            }
        }

        return sb.ToString();
    }

    /// <summary>May a kicked box slide into this cell (the rule a sliding box checks at each cell centre)?</summary>
    public bool BoxPasses(int index) =>
        index >= 0 && !OpenDoor[index] && Spots[index] is Spot.Free or Spot.Player or Spot.Enemy or Spot.MovingBox or Spot.Thing;

    /// <summary>May the player step here?</summary>
    public bool PlayerCanEnter(int index) => index >= 0 && Spots[index] is Spot.Free or Spot.Player;
}

/// <summary>The player as it sees itself.</summary>
internal struct SeenPlayer
{
    public PlayerController? Entity;
    public Vector2 Position;

    /// <summary>The cell the body is in.</summary>
    public int Cell;

    /// <summary>The cell where the player next chooses a step: the one it is walking to, or where it stands.</summary>
    public int Next;

    /// <summary>Seconds until the body reaches <see cref="Next"/>.</summary>
    public float ToNext;
    public int Facing;
    public float Speed;
    public bool AtCentre;
    public bool Busy;
    public bool Alive;
    public bool WalkingOut;

    /// <summary>Seconds in which nothing kills it: the guard time after it comes back, or its invisibility.</summary>
    public float GuardLeft;

    /// <summary>Angry: enemies it walks into fall, and none of them harms it (boxes and blasts still do).</summary>
    public float AngryLeft;

    public static SeenPlayer Of(PlayerController? p, Board board, ItemWatch items, double now)
    {
        if (p is null || !p.IsLive())
        {
            return new SeenPlayer { Cell = -1, Next = -1 };
        }

        var pos = p.transform.position;
        var target = p.movePointTf.position;
        var speed = Math.Max(0.1f, p.currentMoveSpeed);
        var gap = Vector2.Distance(new Vector2(pos.X, pos.Y), new Vector2(target.X, target.Y));
        var time = p.world.Time.time;
        var guard = Math.Max(0f, p.guardTimer - time);
        if (p.IsInvisible)
        {
            guard = Math.Max(guard, (float)(items.InvisibleUntil - now));
        }

        return new SeenPlayer
        {
            Entity = p,
            Position = new Vector2(pos.X, pos.Y),
            Cell = board.Index(Vector3Int.FloorToCell(pos)),
            Next = board.Index(Vector3Int.FloorToCell(target)),
            ToNext = gap / speed,
            Facing = (int)p.direction,
            Speed = speed,
            AtCentre = gap <= 0.01f,
            Busy = p.state is DynamicEntityState.Shoot or DynamicEntityState.Ice or DynamicEntityState.Action,
            Alive = true,
            WalkingOut = p.autoMoveState == DynamicEntityState.AutoMove,
            GuardLeft = guard,
            AngryLeft = p.IsAngry ? Math.Max(0f, (float)(items.AngryUntil - now)) : 0f,
        };
    }
}

/// <summary>A box on the move.</summary>
internal readonly record struct SeenBox(BoxBase Box, Vector2 Position, int Dir, float Speed, bool KickedByPlayer);
