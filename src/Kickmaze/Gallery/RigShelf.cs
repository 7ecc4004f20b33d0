using System.Globalization;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// The rigs panel along the bottom, in pages: every character rig as a table of its views (rows)
/// and actions (columns), with its other animations in a row below; the box rig breaking once per
/// box family, cycling through that family's pictures; every other rig (blasts, projectiles)
/// running its animations in turn. The rigs are grouped by name (<see cref="RigGroups"/>); a group
/// too big for the panel takes several pages, each laid out at the largest size that fits.
/// Q and E, "," and ".", the pad's bumpers or the arrow buttons turn the pages; the header names
/// the page. The skeletons are screen skeletons placed on their cells whenever the window changes size.
/// </summary>
public sealed class RigShelf : Component
{
    private const float MaxCell = 84f;
    private const float MinCell = 58f;
    private const float LabelHeight = 16f;
    private const float TitleHeight = 21f;
    private const float RowHeader = 40f;
    private const float BlockGap = 16f;
    private const float LineGap = 8f;
    private const float Pad = 10f;
    private const float HeaderHeight = 30f;
    private const float ArrowWidth = 44f;
    private const float EffectAspect = 1.4f;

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
    private readonly List<Page> _pages = [];
    private ScreenInfo _placedFor;
    private int _shown = -1;

    public Text? title;
    public Button? previous;
    public Button? next;

    private readonly struct Placed(RectTransform area, Transform skeleton, float lift)
    {
        public RectTransform Area { get; } = area;

        public Transform Skeleton { get; } = skeleton;

        /// <summary>How far above the area's bottom the rig's origin sits, as a fraction of the area's height.</summary>
        public float Lift { get; } = lift;
    }

    private sealed class Page
    {
        public string title = "";
        public List<Block> blocks = [];
        public float cell;
        public SceneObject? root;

        /// <summary>The skeletons live beside the canvas tree, so the page switches them itself.</summary>
        public List<SceneObject> figures = [];
    }

    /// <summary>One rig's part of the panel: cells in rows, with row names when it has views.</summary>
    private sealed class Block
    {
        public string title = "";
        public SkeletonData rig = null!;
        public string[]? rowNames;
        public List<Cell[]> rows = [];
        public int columns;

        /// <summary>Cell width over cell height: effect rigs get room for their long names.</summary>
        public float aspect = 1f;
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

    /// <summary>The panel's full height on the canvas.</summary>
    public const float Height = GalleryLayout.MaxShelfHeight;

    private static float Width => GalleryLayout.MiddleWidth - (2f * Pad);

    private static float PageHeight => Height - (2f * Pad) - HeaderHeight;

    /// <summary>Builds the panel under the canvas, showing the first page, or the one named by <paramref name="startPage"/> (a page number from 1 or the start of a page's title).</summary>
    public static RigShelf Build(Transform canvas, SkeletonLibrary rigs, SpriteLibrary sprites, string? problem, string? startPage = null)
    {
        var panel = UIBuilder.Panel(canvas, "Rigs", GalleryLayout.Shelf(Height), GalleryLayout.PanelColor);
        var shelf = panel.sceneObject.AddComponent<RigShelf>();
        var groups = RigGroups.Sort(rigs.Names, n => IsCharacter(rigs.Get(n)));
        foreach (var (group, names) in groups)
        {
            var blocks = new List<Block>();
            foreach (var name in names)
            {
                if (Plan(rigs.Get(name), sprites) is { } block)
                {
                    blocks.Add(block);
                }
            }

            shelf.Paginate(group, blocks);
        }

        var header = UIBuilder.Rect(panel.transform, "Header", UIPlace.AcrossTop(Pad - 4f, HeaderHeight, Pad, Pad));
        shelf.previous = UIBuilder.Button(header.transform, "Previous Page", UIPlace.At(Anchor.Left, 0f, 0f, ArrowWidth, HeaderHeight - 4f), "<", () => shelf.Turn(-1), null, null, 20f);
        shelf.next = UIBuilder.Button(header.transform, "Next Page", UIPlace.At(Anchor.Right, 0f, 0f, ArrowWidth, HeaderHeight - 4f), ">", () => shelf.Turn(1), null, null, 20f);
        shelf.title = UIBuilder.Label(header.transform, "Page", UIPlace.Fill(ArrowWidth + 8f, 0f, ArrowWidth + 8f, 0f), "", 16f, TextAlign.Center, GalleryLayout.Accent);
        if (shelf._pages.Count == 0)
        {
            var text = problem is null ? "No rigs found" : "The rigs could not be read: " + problem;
            UIBuilder.Label(panel.transform, "Empty", UIPlace.Fill(Pad, Pad + HeaderHeight, Pad, Pad), text, 16f, TextAlign.Center, GalleryLayout.Dim);
            shelf.title.text = "Rigs";
            shelf.previous.interactable = false;
            shelf.next.interactable = false;
            return shelf;
        }

        for (var i = 0; i < shelf._pages.Count; i++)
        {
            var page = shelf._pages[i];
            var root = UIBuilder.Rect(panel.transform, page.title, UIPlace.Fill(Pad, Pad + HeaderHeight, Pad, Pad));
            page.root = root.sceneObject;
            foreach (var block in page.blocks)
            {
                shelf.BuildBlock(root.transform, block, page.cell, page.figures);
            }

            SetShown(page, false);
        }

        shelf.Show(FindPage(shelf._pages, startPage));
        return shelf;
    }

    protected override void Update()
    {
        var input = world.Input;
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Period) || input.GetGamepadButtonDown(GamepadButton.RightBumper))
        {
            Turn(1);
        }
        else if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.Comma) || input.GetGamepadButtonDown(GamepadButton.LeftBumper))
        {
            Turn(-1);
        }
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

    /// <summary>Shows the page so many pages on, wrapping round at either end.</summary>
    public void Turn(int by)
    {
        if (_pages.Count > 0)
        {
            Show((((_shown + by) % _pages.Count) + _pages.Count) % _pages.Count);
        }
    }

    public void Show(int index)
    {
        if (index < 0 || index >= _pages.Count || index == _shown)
        {
            return;
        }

        if (_shown >= 0)
        {
            SetShown(_pages[_shown], false);
        }

        _shown = index;
        var page = _pages[index];
        SetShown(page, true);
        if (title is not null)
        {
            title.text = page.title + "   ·   page " + (index + 1).ToString(CultureInfo.InvariantCulture) + " of " + _pages.Count.ToString(CultureInfo.InvariantCulture) + "   ·   Q / E";
        }

        // Skeletons are placed on their cells by LateUpdate; a page that was hidden needs it again.
        _placedFor = default;
    }

    private static void SetShown(Page page, bool on)
    {
        page.root?.SetActive(on);
        foreach (var figure in page.figures)
        {
            figure.SetActive(on);
        }
    }

    /// <summary>The page a start-up option names: its number from 1, or the start of its title; else the first.</summary>
    private static int FindPage(List<Page> pages, string? wanted)
    {
        if (string.IsNullOrWhiteSpace(wanted))
        {
            return 0;
        }

        if (int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return Math.Clamp(number - 1, 0, pages.Count - 1);
        }

        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].title.StartsWith(wanted, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Puts a group's blocks on as few pages as keep every figure at least <see cref="MinCell"/>, then sizes each page to fill the panel.</summary>
    private void Paginate(string group, List<Block> blocks)
    {
        var pages = new List<List<Block>>();
        var current = new List<Block>();
        foreach (var block in blocks)
        {
            current.Add(block);
            if (current.Count > 1 && Flow(current, MinCell, Width) > PageHeight)
            {
                current.RemoveAt(current.Count - 1);
                pages.Add(current);
                current = [block];
            }
        }

        if (current.Count > 0)
        {
            pages.Add(current);
        }

        for (var i = 0; i < pages.Count; i++)
        {
            var cell = MaxCell;
            while (cell > 24f && Flow(pages[i], cell, Width) > PageHeight)
            {
                cell -= 1f;
            }

            Flow(pages[i], cell, Width);
            var name = pages.Count == 1 ? group : group + " " + (i + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.Count.ToString(CultureInfo.InvariantCulture);
            _pages.Add(new Page { title = name, blocks = pages[i], cell = cell });
        }
    }

    /// <summary>What the shelf shows of one rig, or nothing for a rig without animations.</summary>
    private static Block? Plan(SkeletonData rig, SpriteLibrary sprites)
    {
        if (IsCharacter(rig))
        {
            return CharacterBlock(rig);
        }

        if (rig.Name == "box" && rig.FindAnimation("idle") is not null && rig.FindAnimation("animation") is not null)
        {
            return BoxBlock(rig, sprites);
        }

        if (rig.Animations.Count == 0)
        {
            return null;
        }

        var steps = new string[rig.Animations.Count];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = rig.Animations[i].Name;
        }

        var cell = new Cell { steps = steps, loop = false, caption = "" };
        return new Block { title = rig.Name, rig = rig, rows = [[cell]], columns = 1, aspect = EffectAspect };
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

    /// <summary>Rows of views, columns of actions (in the order the rig lists them), its other animations (the fall) in rows below.</summary>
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
        var columns = Math.Max(actions.Count, 1);
        var extraRows = (extras.Count + columns - 1) / columns;
        var block = new Block { title = rig.Name, rig = rig, rowNames = new string[views.Count + extraRows], columns = columns };
        for (var r = 0; r < views.Count; r++)
        {
            var view = Views[views[r]];
            block.rowNames[r] = view;
            var row = new Cell[columns];
            for (var c = 0; c < actions.Count; c++)
            {
                var name = view + "_" + actions[c];
                row[c] = rig.FindAnimation(name) is null ? new Cell() : new Cell { steps = [name], loop = true, caption = actions[c] };
            }

            block.rows.Add(row);
        }

        for (var r = 0; r < extraRows; r++)
        {
            block.rowNames[views.Count + r] = r == 0 ? "once" : "";
            var row = new Cell[columns];
            for (var c = 0; c < columns; c++)
            {
                var e = (r * columns) + c;
                row[c] = e < extras.Count ? new Cell { steps = [extras[e]], loop = false, caption = extras[e] } : new Cell();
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
            b.size = new Vector2((b.rowNames is null ? 0f : RowHeader) + (b.columns * cell * b.aspect), TitleHeight + (b.rows.Count * (cell + LabelHeight)));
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

    private void BuildBlock(Transform panel, Block b, float cell, List<SceneObject> figures)
    {
        var root = UIBuilder.Rect(panel, b.title, UIPlace.At(Anchor.TopLeft, b.at.X, b.at.Y, b.size.X, b.size.Y));
        UIBuilder.Label(root.transform, "Title", UIPlace.AcrossTop(0f, TitleHeight - 3f), b.title, 15f, TextAlign.Left, GalleryLayout.Accent);
        var left = b.rowNames is null ? 0f : RowHeader;
        for (var r = 0; r < b.rows.Count; r++)
        {
            var top = TitleHeight + (r * (cell + LabelHeight));
            if (b.rowNames is not null)
            {
                UIBuilder.Label(root.transform, b.rowNames[r], UIPlace.At(Anchor.TopLeft, 0f, top, RowHeader - 4f, cell), b.rowNames[r], 13f, TextAlign.Right, GalleryLayout.Dim);
            }

            var row = b.rows[r];
            for (var c = 0; c < row.Length; c++)
            {
                if (row[c].steps.Length == 0)
                {
                    continue;
                }

                figures.Add(BuildCell(root.transform, b.rig, row[c], new Vector2(left + (c * cell * b.aspect), top), cell, cell * b.aspect));
            }
        }
    }

    private SceneObject BuildCell(Transform parent, SkeletonData rig, Cell cell, Vector2 at, float size, float width)
    {
        var frame = UIBuilder.Panel(parent, cell.caption, UIPlace.At(Anchor.TopLeft, at.X + 1f, at.Y, width - 2f, size + LabelHeight - 2f), GalleryLayout.BoxColor);
        frame.raycastTarget = false;
        var area = UIBuilder.Rect(frame.transform, "Figure", UIPlace.Fill(0f, 0f, 0f, LabelHeight));
        // A looping cell of a character's table is named by its row and column already: it shows just the move.
        var shown = cell.loop && cell.caption.Length > 0 ? cell.caption : cell.steps[0];
        var label = UIBuilder.Label(frame.transform, "Animation", UIPlace.AcrossBottom(1f, LabelHeight - 2f, 2f, 2f), shown, 13f, TextAlign.Center, GalleryLayout.Ink);
        if (cell.family is not null)
        {
            UIBuilder.Label(frame.transform, "Family", UIPlace.At(Anchor.TopLeft, 3f, 1f, width - 6f, 13f), cell.family, 11.5f, TextAlign.Left, GalleryLayout.Dim);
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
        figure.fixedCaption = cell.loop && cell.caption.Length > 0;

        // A character's single runs (its fall) end out of sight: hold that briefly, then stand a while.
        figure.hold = kind == FigureKind.Character ? 0.3f : 0.35f;
        figure.rest = kind == FigureKind.Character ? 0.9f : 0f;
        if (cell.pictures.Length > 0)
        {
            figure.swapPicture = BoxPicture;
            figure.pictures = cell.pictures;
        }

        _placed.Add(new Placed(area, o.transform, lift));
        return o;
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
        _ => (size * 0.72f, 0.46f),
    };
}
