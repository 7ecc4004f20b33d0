using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Tests.Support;

/// <summary>
/// A level template drawn in text, top row first. Every character is a floor cell except ' '.
/// Front: '#' wall, 'P' player, 'B' wood box (born from, breaks, slides), 'G' ground box that
/// slides but never breaks, 'S' unbreakable stone box, 'Z' stone box enemies are born from, 'T' tree, 'M' melon, 'D' door, 'C' gate
/// checkpoint; special boxes: 'X' bomb box, 'F' gift box, 'O' jelly ball, 'Q' poison jelly ball, 'W' sliding key box,
/// 'K' stepping key box, 'L' ground key. Character layer: 'e' goomba, and a lower-case letter for every other enemy kind
/// (<see cref="MarkOf"/>). Parts are given as cell rectangles; one part covering the whole map when none is given.
/// </summary>
public static class AsciiLevel
{
    public static Template Build(string name, string[] rows, (int MinX, int MinY, int MaxX, int MaxY)[]? parts = null,
        (EnemyType Type, int Amount)[]? enemies = null, int totalTime = 60, int sameTime = 2)
    {
        var height = rows.Length;
        var width = rows.Max(r => r.Length);
        parts ??= [(0, 0, width - 1, height - 1)];
        return new Template(name, w =>
        {
            var root = w.CreateObject(name);
            var floor = Layer(w, root, "Background");
            var front = Layer(w, root, "Front");
            var character = Layer(w, root, "Character");
            character.hidden = true;
            var sprites = w.Rendering.Sprites;
            for (var row = 0; row < height; row++)
            {
                var y = height - 1 - row;
                for (var x = 0; x < rows[row].Length; x++)
                {
                    var c = rows[row][x];
                    if (c == ' ')
                    {
                        continue;
                    }

                    floor.SetTile(x, y, new Tile(TileNames.FloorGrass, sprites.Get("floor_grass")));
                    var frontName = c switch
                    {
                        '#' => TileNames.Wall,
                        'P' => TileNames.Player,
                        'B' => "box02_wood_01",
                        'G' => "box04_grass_07",
                        'S' => "tile_stone_01",
                        'Z' => "tile_stone_02",
                        'T' => "box04_grass_01",
                        'M' => "box03_fruit_01",
                        'D' => TileNames.DoorClosed,
                        'C' => TileNames.GateCheckpoint,
                        'X' => "bombox",
                        'F' => "giftbox",
                        'O' => "ballbox_01",
                        'Q' => "ballbox_03",
                        'W' => TileNames.WoodLock,
                        'K' => TileNames.StoneLock,
                        'L' => TileNames.GroundKey,
                        _ => null,
                    };
                    if (frontName is not null)
                    {
                        front.SetTile(x, y, new Tile(frontName, sprites.Get(PictureOf(frontName))));
                    }

                    if (EnemyTile(c) is { } enemy)
                    {
                        character.SetTile(x, y, new Tile(enemy, sprites.Get("spawn_mark")));
                    }
                }
            }

            var bounds = w.CreateObject("Bounds", root.transform);
            for (var i = 0; i < parts.Length; i++)
            {
                var p = w.CreateObject("Part " + (i + 1), bounds.transform);
                w.CreateObject("Min", p.transform).transform.localPosition = new Vector3(parts[i].MinX + 0.5f, parts[i].MinY + 0.5f, 0);
                w.CreateObject("Max", p.transform).transform.localPosition = new Vector3(parts[i].MaxX + 0.5f, parts[i].MaxY + 0.5f, 0);
            }

            var level = root.AddComponent<Level>();
            level.totalTime = totalTime;
            level.sameTimeEnemyAmount = sameTime;
            level.enemyTypeAmounts = (enemies ?? []).Select(e => new EnemyTypeAmount(e.Type, e.Amount)).ToArray();
            root.AddComponent<MyGraph>();
            return root;
        });
    }

    private static readonly (char Mark, string Tile, EnemyType Kind)[] Marks =
    [
        ('e', TileNames.Goomba, EnemyType.Goomba),
        ('s', TileNames.Slime, EnemyType.Slime),
        ('q', TileNames.KoopaTroopa, EnemyType.KoopaTroopa),
        ('k', TileNames.Koffing, EnemyType.Koffing),
        ('b', TileNames.Bowser, EnemyType.Bowser),
        ('r', TileNames.Rattata, EnemyType.Rattana),
        ('m', TileNames.Meowth, EnemyType.Meowth),
        ('z', TileNames.Zubat, EnemyType.Zubat),
        ('w', TileNames.Weepinbell, EnemyType.Weepinbell),
        ('c', TileNames.FooTheCloud, EnemyType.FooTheCloud),
        ('o', TileNames.Boo, EnemyType.Boo),
        ('h', TileNames.HuanterGastly, EnemyType.HuanterGastly),
    ];

    /// <summary>The letter that places an enemy of this kind on the character layer.</summary>
    public static char MarkOf(EnemyType kind) => Marks.First(m => m.Kind == kind).Mark;

    /// <summary>Rows with every 'x' replaced by the letter of the kind.</summary>
    public static string[] With(EnemyType kind, string[] rows) => rows.Select(r => r.Replace('x', MarkOf(kind))).ToArray();

    private static string? EnemyTile(char c) => Marks.FirstOrDefault(m => m.Mark == c).Tile;

    private static string PictureOf(string tile) => tile switch
    {
        TileNames.DoorClosed => "door_closed",
        TileNames.GroundKey => "key_ground_locked",
        _ => tile,
    };

    private static TileLayer Layer(World w, SceneObject root, string name)
    {
        var layer = w.CreateObject(name, root.transform).AddComponent<TileLayer>();
        return layer;
    }

    /// <summary>The world centre of the cell at column x of text row `row` (top row 0).</summary>
    public static Vector3 Cell(string[] rows, int x, int row) => new(x + 0.5f, rows.Length - 1 - row + 0.5f, 0);
}
