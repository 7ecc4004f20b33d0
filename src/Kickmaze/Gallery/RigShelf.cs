using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// The rigs panel along the bottom: every character rig as a table of its views (rows) and actions
/// (columns), with its other animations beside; the box rig breaking once per box family, cycling
/// through that family's pictures; every other rig (blasts) running its animations in turn.
/// The skeletons are screen skeletons placed on their cells whenever the window changes size.
/// </summary>
public sealed class RigShelf : Component
{
    private const float MaxCell = 60f;
    private const float MinCell = 34f;
    private const float LabelHeight = 15f;
    private const float TitleHeight = 19f;
    private const float RowHeader = 36f;
    private const float BlockGap = 14f;
    private const float LineGap = 8f;
    private const float Pad = 10f;

    private static readonly string[] Views = ["front", "rear", "side"];

    /// <summary>Box families: the picture prefix, the shard picture and the name shown.</summary>
    private static readonly (string Prefix, string Shard, string Caption)[] BoxFamilies =
    [
        ("box02_wood_", "shard_wood", "wood"),
        ("box01_ground_", "shard_earth", "earth"),
        ("box03_fruit_", "shard_fruit", "fruit"),
        ("box04_grass_", "shard_leaf", "leaf"),
        ("tile_stone_", "shard_stone", "stone"),
    ];

    private const string BoxPicture = "box02_wood_01";
    private const string BoxShard = "shard_wood";

    private readonly List<Placed> _placed = [];
    private ScreenInfo _placedFor;

    private readonly struct Placed(RectTransform area, Transform skeleton, float lift)
    {
        public RectTransform Area { get; } = area;

        public Transform Skeleton { get; } = skeleton;

        /// <summary>How far above the area's bottom the rig's origin sits, as a fraction of the area's height.</summary>
        public float Lift { get; } = lift;
    }

    /// <summary>One rig's part of the panel: cells in rows, with row names when it has views.</summary>
    private sealed class Block
    {
        public string title = "";
        public SkeletonData rig = null!;
        public string[]? rowNames;
        public List<Cell[]> rows = [];
        public int columns;
        public Vector2 size;
        public Vector2 at;
    }

    private sealed class Cell
    {
        public string[] steps = [];
        public bool loop;
        public string caption = "";
        public string? family;
        public string? shard;
        public string[] pictures = [];
    }

    /// <summary>Builds the panel (null when there are no rigs) under the canvas.</summary>
    public static RigShelf Build(Transform canvas, SkeletonLibrary rigs, SpriteLibrary sprites, string? problem)
    {
        var blocks = Plan(rigs, sprites);
        var width = GalleryLayout.MiddleWidth - (2f * Pad);
        var cell = MaxCell;
        float height;
        while (true)
        {
            height = Flow(blocks, cell, width);
            if (height <= GalleryLayout.MaxShelfHeight - (2f * Pad) || cell <= MinCell)
            {
                break;
            }

            cell -= 1f;
        }

        if (blocks.Count == 0)
        {
            height = 40f;
        }

        var panel = UIBuilder.Panel(canvas, "Rigs", GalleryLayout.Shelf(height + (2f * Pad)), GalleryLayout.PanelColor);
        var shelf = panel.sceneObject.AddComponent<RigShelf>();
        if (blocks.Count == 0)
        {
            var text = problem is null ? "No rigs found" : "The rigs could not be read: " + problem;
            UIBuilder.Label(panel.transform, "Empty", UIPlace.Fill(Pad), text, 16f, TextAlign.Center, GalleryLayout.Dim);
            return shelf;
        }

        foreach (var block in blocks)
        {
            shelf.BuildBlock(panel.transform, block, cell);
        }

        return shelf;
    }

    protected override void LateUpdate()
    {
        var screen = world.Rendering.Screen;
        if (screen == _placedFor)
        {
            return;
        }

        _placedFor = screen;
        for (var i = 0; i < _placed.Count; i++)
        {
            var p = _placed[i];
            var r = p.Area.canvasRect;
            p.Skeleton.position = new Vector3(r.center.X, r.yMax - (r.height * p.Lift), 0f);
        }
    }

    /// <summary>What to show for every rig, in order: characters (the hero first), the box, the rest.</summary>
    private static List<Block> Plan(SkeletonLibrary rigs, SpriteLibrary sprites)
    {
        var characters = new List<Block>();
        var others = new List<Block>();
        Block? box = null;
        foreach (var name in rigs.Names)
        {
            var rig = rigs.Get(name);
            if (IsCharacter(rig))
            {
                var block = CharacterBlock(rig);
                if (name == "main1")
                {
                    characters.Insert(0, block);
                }
                else
                {
                    characters.Add(block);
                }
            }
            else if (name == "box" && rig.FindAnimation("idle") is not null && rig.FindAnimation("animation") is not null)
            {
                box = BoxBlock(rig, sprites);
            }
            else if (rig.Animations.Count > 0)
            {
                var steps = new string[rig.Animations.Count];
                for (var i = 0; i < steps.Length; i++)
                {
                    steps[i] = rig.Animations[i].Name;
                }

                var cell = new Cell { steps = steps, loop = false, caption = "" };
                others.Add(new Block { title = name, rig = rig, rows = [[cell]], columns = 1 });
            }
        }

        var all = new List<Block>(characters);
        if (box is not null)
        {
            all.Add(box);
        }

        all.AddRange(others);
        return all;
    }

    private static bool IsCharacter(SkeletonData rig)
    {
        for (var i = 0; i < rig.Animations.Count; i++)
        {
            if (ViewOf(rig.Animations[i].Name) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int ViewOf(string animation)
    {
        for (var v = 0; v < Views.Length; v++)
        {
            if (animation.Length > Views[v].Length + 1 && animation.StartsWith(Views[v], StringComparison.Ordinal) && animation[Views[v].Length] == '_')
            {
                return v;
            }
        }

        return -1;
    }

    /// <summary>Rows of views, columns of actions (in the order the rig lists them), other animations after them.</summary>
    private static Block CharacterBlock(SkeletonData rig)
    {
        var actions = new List<string>();
        var views = new List<int>();
        var extras = new List<string>();
        for (var i = 0; i < rig.Animations.Count; i++)
        {
            var name = rig.Animations[i].Name;
            var v = ViewOf(name);
            if (v < 0)
            {
                extras.Add(name);
                continue;
            }

            var action = name[(Views[v].Length + 1)..];
            if (!actions.Contains(action))
            {
                actions.Add(action);
            }

            if (!views.Contains(v))
            {
                views.Add(v);
            }
        }

        views.Sort();
        var extraColumns = (extras.Count + views.Count - 1) / views.Count;
        var block = new Block { title = rig.Name, rig = rig, rowNames = new string[views.Count], columns = actions.Count + extraColumns };
        for (var r = 0; r < views.Count; r++)
        {
            var view = Views[views[r]];
            block.rowNames[r] = view;
            var row = new Cell[block.columns];
            for (var c = 0; c < actions.Count; c++)
            {
                var name = view + "_" + actions[c];
                row[c] = rig.FindAnimation(name) is null ? new Cell() : new Cell { steps = [name], loop = true, caption = actions[c] };
            }

            for (var c = 0; c < extraColumns; c++)
            {
                var e = (c * views.Count) + r;
                row[actions.Count + c] = e < extras.Count ? new Cell { steps = [extras[e]], loop = false, caption = extras[e] } : new Cell();
            }

            block.rows.Add(row);
        }

        return block;
    }

    /// <summary>One box per family found in the art set, each breaking in turn through the family's pictures.</summary>
    private static Block BoxBlock(SkeletonData rig, SpriteLibrary sprites)
    {
        var cells = new List<Cell>();
        foreach (var (prefix, shard, caption) in BoxFamilies)
        {
            var pictures = new List<string>();
            for (var id = 0; id < sprites.Count; id++)
            {
                if (sprites[id].Name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    pictures.Add(sprites[id].Name);
                }
            }

            if (pictures.Count > 0)
            {
                cells.Add(new Cell { steps = ["idle", "animation"], caption = caption, family = caption, shard = shard, pictures = pictures.ToArray() });
            }
        }

        if (cells.Count == 0)
        {
            cells.Add(new Cell { steps = ["idle", "animation"], caption = "box" });
        }

        return new Block { title = "box: one break per family", rig = rig, rows = [cells.ToArray()], columns = cells.Count };
    }

    /// <summary>Places the blocks in lines of the given width; returns the height they take.</summary>
    private static float Flow(List<Block> blocks, float cell, float width)
    {
        var x = 0f;
        var y = 0f;
        var lineHeight = 0f;
        foreach (var b in blocks)
        {
            b.size = new Vector2((b.rowNames is null ? 0f : RowHeader) + (b.columns * cell), TitleHeight + (b.rows.Count * (cell + LabelHeight)));
            if (x > 0f && x + b.size.X > width)
            {
                x = 0f;
                y += lineHeight + LineGap;
                lineHeight = 0f;
            }

            b.at = new Vector2(x, y);
            x += b.size.X + BlockGap;
            lineHeight = MathF.Max(lineHeight, b.size.Y);
        }

        return y + lineHeight;
    }

    private void BuildBlock(Transform panel, Block b, float cell)
    {
        var root = UIBuilder.Rect(panel, b.title, UIPlace.At(Anchor.TopLeft, Pad + b.at.X, Pad + b.at.Y, b.size.X, b.size.Y));
        UIBuilder.Label(root.transform, "Title", UIPlace.AcrossTop(0f, TitleHeight - 3f), b.title, 14f, TextAlign.Left, GalleryLayout.Accent);
        var left = b.rowNames is null ? 0f : RowHeader;
        for (var r = 0; r < b.rows.Count; r++)
        {
            var top = TitleHeight + (r * (cell + LabelHeight));
            if (b.rowNames is not null)
            {
                UIBuilder.Label(root.transform, b.rowNames[r], UIPlace.At(Anchor.TopLeft, 0f, top, RowHeader - 4f, cell), b.rowNames[r], 12f, TextAlign.Right, GalleryLayout.Dim);
            }

            var row = b.rows[r];
            for (var c = 0; c < row.Length; c++)
            {
                if (row[c].steps.Length == 0)
                {
                    continue;
                }

                BuildCell(root.transform, b.rig, row[c], new Vector2(left + (c * cell), top), cell);
            }
        }
    }

    private void BuildCell(Transform parent, SkeletonData rig, Cell cell, Vector2 at, float size)
    {
        var frame = UIBuilder.Panel(parent, cell.caption, UIPlace.At(Anchor.TopLeft, at.X + 1f, at.Y, size - 2f, size + LabelHeight - 2f), GalleryLayout.BoxColor);
        frame.raycastTarget = false;
        var area = UIBuilder.Rect(frame.transform, "Figure", UIPlace.Fill(0f, 0f, 0f, LabelHeight));
        var label = UIBuilder.Label(frame.transform, "Animation", UIPlace.AcrossBottom(1f, LabelHeight - 2f, 2f, 2f), cell.steps[0], 11f, TextAlign.Center, GalleryLayout.Ink);
        if (cell.family is not null)
        {
            UIBuilder.Label(frame.transform, "Family", UIPlace.At(Anchor.TopLeft, 3f, 1f, size - 6f, 13f), cell.family, 10.5f, TextAlign.Left, GalleryLayout.Dim);
        }

        var kind = rig.Name == "box" ? FigureKind.Box : cell.loop || rig.FindAnimation("die_start") is not null ? FigureKind.Character : FigureKind.Effect;
        var (scale, lift) = Fit(kind, size);
        var o = world.CreateObject(rig.Name + " " + cell.steps[0]);
        var graphic = o.AddComponent<SkeletonGraphic>();
        graphic.sortingLayerName = "UI";
        graphic.skeletonDataAsset = rig;
        graphic.scale = scale;
        graphic.Initialize(true);
        if (cell.shard is not null && graphic.skeleton is { } sk)
        {
            sk.ReplaceAttachment(BoxShard, cell.shard);
        }

        var figure = o.AddComponent<RigFigure>();
        figure.graphic = graphic;
        figure.label = label;
        figure.cell = frame;
        figure.steps = cell.steps;
        figure.loop = cell.loop;

        // A character's single runs (its fall) end out of sight: hold that briefly, then stand a while.
        figure.hold = kind == FigureKind.Character ? 0.3f : 0.35f;
        figure.rest = kind == FigureKind.Character ? 0.9f : 0f;
        if (cell.pictures.Length > 0)
        {
            figure.swapPicture = BoxPicture;
            figure.pictures = cell.pictures;
        }

        _placed.Add(new Placed(area, o.transform, lift));
    }

    private enum FigureKind
    {
        Character,
        Box,
        Effect,
    }

    /// <summary>Canvas units per cell of the rig, and where its origin sits in the area (fraction of the height from the bottom).</summary>
    private static (float Scale, float Lift) Fit(FigureKind kind, float size) => kind switch
    {
        FigureKind.Character => (size * 0.74f, 0.34f),
        FigureKind.Box => (size * 0.56f, 0.36f),
        _ => (size * 0.5f, 0.5f),
    };
}
