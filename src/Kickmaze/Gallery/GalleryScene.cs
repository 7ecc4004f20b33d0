using System.Numerics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tiles;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// A test scene that shows everything working: a small walled yard of floors, walls, stones and
/// boxes drawn in depth order, a marker to walk around (arrows, WASD or the pad) with the camera
/// following; over it a panel of working widgets, every rig playing its animations (a page at a
/// time), and every sprite of the art set. Opened with --scene gallery (--gallery-page picks the page of rigs).
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public const int Width = 18;
    public const int Height = 14;

    /// <summary>Builds the scene; <paramref name="rigPage"/> names the page of rigs to open on (a number from 1 or the start of its title).</summary>
    public static void Build(World world, IAudioOutput audio, string? rigPage = null)
    {
        audio.Register(TestTones.MakeBlip());
        audio.Register(TestTones.MakeHum());
        var sprites = world.Rendering.Sprites;

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = new Color(0.13f, 0.16f, 0.2f);
        cameraObject.transform.position = new Vector3(Width * 0.5f, Height * 0.5f, -10f);

        BuildGround(world, sprites);
        var gridLines = GalleryGridLines.Build(world, Width, Height);
        gridLines.SetActive(false);
        BuildWallsAndBoxes(world, sprites);

        var markerObject = world.CreateObject("Marker");
        markerObject.transform.position = new Vector3(Width * 0.5f + 0.5f, Height * 0.5f + 0.5f, 0f);
        var marker = markerObject.AddComponent<GalleryMarker>();
        marker.audio = audio;
        marker.bounds = new Vector2(Width, Height);
        GalleryMarker.AddLooks(markerObject);

        // The screen: widgets on the left, the rigs along the bottom, the art set on the right.
        var rigs = GalleryRigs.Load(world, out var rigProblem);
        var canvas = UIBuilder.Canvas(world, "Gallery Canvas", keyboardNavigation: false);
        var panel = GalleryPanel.Build(canvas.transform, sprites, audio, camera, gridLines, sprites.Count, rigs.Count);
        var shelf = RigShelf.Build(canvas.transform, rigs, sprites, rigProblem, rigPage);
        var art = ArtSetPanel.Build(canvas.transform, sprites);

        var keys = canvas.sceneObject.AddComponent<GalleryKeys>();
        keys.canvas = canvas;
        keys.marker = marker;
        keys.hint = panel.keysLabel;
        keys.hint2 = panel.keysLabel2;
        keys.first = panel.countButton;

        var follow = cameraObject.AddComponent<GalleryCameraFollow>();
        follow.target = markerObject.transform;
        follow.leftPanel = panel.sceneObject.GetComponent<RectTransform>();
        follow.rightPanel = art.sceneObject.GetComponent<RectTransform>();
        follow.shelf = shelf.sceneObject.GetComponent<RectTransform>();
        follow.Snap();
    }

    private static void BuildGround(World world, SpriteLibrary sprites)
    {
        var ground = world.CreateObject("Ground").AddComponent<TileLayer>();
        ground.sortingLayerName = "Ground";
        var grass = new Tile("floor_grass", sprites.Get("floor_grass"));
        var path = new Tile("floor_path", sprites.Get("floor_path"));
        var dirt = new Tile("floor_dirt", sprites.Get("floor_dirt"));
        var water = new Tile("water", sprites.Get("water"));
        var brick = new Tile("brick_ground", sprites.Get("brick_ground"));
        var brick2 = new Tile("brick_ground2", sprites.Get("brick_ground2"));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Tile t = grass;
                if (y == 6 || x == 8)
                {
                    t = path;
                }
                else if (x is >= 12 and <= 15 && y is >= 9 and <= 11)
                {
                    t = water;
                }
                else if (x is >= 2 and <= 5 && y is >= 2 and <= 4)
                {
                    t = (x + y) % 2 == 0 ? brick : brick2;
                }
                else if ((x * 7 + y * 3) % 11 == 0)
                {
                    t = dirt;
                }

                ground.SetTile(x, y, t);
            }
        }
    }

    private static void BuildWallsAndBoxes(World world, SpriteLibrary sprites)
    {
        for (var x = 0; x < Width; x++)
        {
            Place(world, sprites, x == 0 || x == Width - 1 ? "wall_edge" : "wall", x, 0);
            Place(world, sprites, x == 0 || x == Width - 1 ? "wall_edge" : "wall", x, Height - 1);
        }

        for (var y = 1; y < Height - 1; y++)
        {
            Place(world, sprites, "wall_edge", 0, y);
            Place(world, sprites, "wall_edge", Width - 1, y);
        }

        string[] boxes =
        [
            "box01_ground_01", "box02_wood_01", "box03_fruit_01", "box04_grass_01", "giftbox", "bombox", "ballbox_01",
            "box01_ground_02", "box02_wood_02", "box03_fruit_02", "box04_grass_02", "ballbox_02", "box02_wood_03",
        ];
        (int X, int Y)[] boxCells = [(3, 8), (4, 8), (5, 8), (10, 3), (11, 3), (12, 3), (13, 4), (3, 11), (5, 11), (10, 8), (14, 6), (15, 7), (6, 3)];
        for (var i = 0; i < boxCells.Length; i++)
        {
            Place(world, sprites, boxes[i % boxes.Length], boxCells[i].X, boxCells[i].Y);
        }

        (string Name, int X, int Y)[] stones =
        [
            ("stone_01", 10, 11), ("stone_02", 11, 12), ("stone_03", 16, 2), ("tile_stone_01", 2, 9), ("tile_stone_02", 2, 10),
            ("tile_stone_03", 6, 12), ("stone_01", 15, 3), ("wall", 9, 9), ("wall", 10, 9), ("wall", 11, 9),
        ];
        foreach (var (name, x, y) in stones)
        {
            Place(world, sprites, name, x, y);
        }
    }

    /// <summary>A sprite standing on a cell, drawn in front of anything higher up the screen.</summary>
    private static void Place(World world, SpriteLibrary sprites, string sprite, int x, int y)
    {
        var o = world.CreateObject(sprite);
        o.transform.position = new Vector3(x + 0.5f, y + 0.5f, (y + 0.5f) / 1000f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprites.Get(sprite);
        r.sortingLayerName = "Objects";
    }
}
