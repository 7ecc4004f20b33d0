using System.Numerics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Gallery;

/// <summary>
/// The gallery's screen panels, drawn straight into the draw list in canvas units: labels on the
/// left (with a fill bar, a turning and a mirrored sprite), every sprite of the art set on the right.
/// </summary>
public sealed class GalleryPanel : Component, IDrawSource
{
    public const float Margin = 16f;
    public const float LeftWidth = 340f;
    public const float RightWidth = 404f;
    public const float MaxCell = 66f;
    public const float LabelHeight = 12f;
    public const int Columns = 7;

    /// <summary>Canvas y where the left panel has room for widgets.</summary>
    public const float WidgetTop = 470f;

    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.82f);
    private static readonly Color TileColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    private static readonly Color Dim = new(0.7f, 0.72f, 0.78f);
    private static readonly Color Accent = new(1f, 0.77f, 0.25f);
    private static readonly Color DarkInk = new(0.17f, 0.12f, 0.14f);

    private static readonly string[] Labels =
    [
        "Arrows, WASD or the pad: walk",
        "1 or A: blip    2 or B: hum on / off",
        "M: mute    F11 or Alt+Enter: fullscreen",
        "F12: screenshot into the data folder",
        "Coins ×2 ×4 ×8 … Ünïcödé àéîõü ß ½ ©",
        "This sentence is much too long for its little box, so it shrinks until it fits",
    ];

    public IAudioOutput? audio;

    private string[] _names = [];
    private int[] _ids = [];
    private string _countLabel = "";
    private int _layer;

    protected override void Start()
    {
        var sprites = world.Rendering.Sprites;
        var names = new List<string>();
        var ids = new List<int>();
        for (var id = 0; id < sprites.Count; id++)
        {
            names.Add(sprites[id].Name);
            ids.Add(id);
        }

        _names = names.ToArray();
        _ids = ids.ToArray();
        _countLabel = "Art set: " + sprites.Count + " sprites";
        _layer = world.Rendering.Layers.IndexOf("UI");
    }

    protected override void OnEnable() => world.Rendering.AddSource(this);

    protected override void OnDisable() => world.Rendering.RemoveSource(this);

    public void Draw(DrawList list)
    {
        if (_ids.Length == 0)
        {
            return;
        }

        var canvas = new Vector2(Engine.UI.CanvasScaler.ReferenceWidth, Engine.UI.CanvasScaler.ReferenceHeight);
        DrawLeft(list, canvas);
        DrawRight(list, canvas);
    }

    private void DrawLeft(DrawList list, Vector2 canvas)
    {
        var x = Margin;
        Rect(list, new Vector2(x, Margin), new Vector2(LeftWidth, canvas.Y - (2 * Margin)), PanelColor, 0);
        Text(list, "Kickmaze — art gallery", new Vector2(x + 16, Margin + 14), new Vector2(LeftWidth - 32, 40), 30f, Accent, TextAlign.Left);
        Text(list, _countLabel, new Vector2(x + 16, Margin + 54), new Vector2(LeftWidth - 32, 24), 18f, Dim, TextAlign.Left);
        var y = Margin + 92f;
        for (var i = 0; i < Labels.Length; i++)
        {
            Text(list, Labels[i], new Vector2(x + 16, y), new Vector2(LeftWidth - 32, 28), 19f, Ink, TextAlign.Left);
            y += 32f;
        }

        // Alignment of one line in the same box.
        y += 6f;
        Rect(list, new Vector2(x + 16, y), new Vector2(LeftWidth - 32, 26), TileColor, 1);
        Text(list, "left", new Vector2(x + 16, y), new Vector2(LeftWidth - 32, 26), 17f, Dim, TextAlign.Left);
        Text(list, "centre", new Vector2(x + 16, y), new Vector2(LeftWidth - 32, 26), 17f, Dim, TextAlign.Center);
        Text(list, "right", new Vector2(x + 16, y), new Vector2(LeftWidth - 32, 26), 17f, Dim, TextAlign.Right);
        y += 40f;

        // Nine-slice frames, a fill bar, a turning box, a mirrored and a tinted one: sprite features in the UI.
        var sprites = world.Rendering.Sprites;
        var t = Time.unscaledTime;
        var button = sprites.Get("button_frame");
        ref var frame = ref Sprite(list, button.Id, new Vector2(x + 16, y), new Vector2(150, 50), Vector2.Zero);
        frame.slice = new Vector4(24f);
        Text(list, "Nine-slice", new Vector2(x + 16, y), new Vector2(150, 44), 19f, DarkInk, TextAlign.Center);
        var box = sprites.Get("box02_wood_01");
        ref var turn = ref Sprite(list, box.Id, new Vector2(x + 214, y + 26), box.Size * 42f, new Vector2(0.5f, 0.5f));
        turn.rotation = t * 60f;
        Text(list, "turning", new Vector2(x + 244, y), new Vector2(80, 52), 16f, Dim, TextAlign.Left);
        y += 66f;

        var fill = 0.5f + (0.5f * MathF.Sin(t * 1.5f));
        ref var back = ref Sprite(list, sprites.Get("bar_back").Id, new Vector2(x + 16, y), new Vector2(240, 28), Vector2.Zero);
        back.slice = new Vector4(20f);
        ref var bar = ref Sprite(list, sprites.Get("bar_fill").Id, new Vector2(x + 16, y), new Vector2(240, 28), Vector2.Zero);
        bar.slice = new Vector4(20f);
        bar.fill = fill;
        ref var cut = ref Sprite(list, sprites.Get("floor_path").Id, new Vector2(x + 266, y - 4), new Vector2(42, 36), Vector2.Zero);
        cut.fill = fill;
        Text(list, "fill", new Vector2(x + 16, y + 30), new Vector2(240, 20), 14f, Dim, TextAlign.Center);
        y += 62f;

        var gift = sprites.Get("giftbox");
        Sprite(list, gift.Id, new Vector2(x + 40, y + 26), gift.Size * 44f, new Vector2(0.5f, 0.5f));
        ref var mirrored = ref Sprite(list, sprites.Get("guide_arrow").Id, new Vector2(x + 100, y + 26), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        mirrored.flipX = true;
        ref var tinted = ref Sprite(list, gift.Id, new Vector2(x + 160, y + 26), gift.Size * 44f, new Vector2(0.5f, 0.5f));
        tinted.color = new Color(0.55f, 0.8f, 1f, 0.85f);
        Text(list, "plain, mirrored, tinted", new Vector2(x + 196, y), new Vector2(LeftWidth - 212, 52), 15f, Dim, TextAlign.Left);

        if (audio is not null)
        {
            var status = !audio.HasDevice ? "Sound: no device, silent" : audio.Muted ? "Sound: muted" : "Sound: on";
            Text(list, status, new Vector2(x + 16, canvas.Y - Margin - 40), new Vector2(LeftWidth - 32, 26), 17f, Dim, TextAlign.Left);
        }
    }

    private void DrawRight(DrawList list, Vector2 canvas)
    {
        var left = canvas.X - Margin - RightWidth;
        Rect(list, new Vector2(left, Margin), new Vector2(RightWidth, canvas.Y - (2 * Margin)), PanelColor, 0);
        var sprites = world.Rendering.Sprites;
        var top = Margin + 8f;
        var rows = (_ids.Length + Columns - 1) / Columns;
        var cell = MathF.Min(MaxCell, MathF.Min((RightWidth - 8f) / Columns, ((canvas.Y - (2 * Margin) - 16f) / rows) - LabelHeight));
        var pad = (RightWidth - (Columns * cell)) * 0.5f;
        for (var i = 0; i < _ids.Length; i++)
        {
            var col = i % Columns;
            var row = i / Columns;
            var cellPos = new Vector2(left + pad + (col * cell), top + (row * (cell + LabelHeight)));
            Rect(list, cellPos + new Vector2(2, 2), new Vector2(cell - 4, cell - 4), TileColor, 1);
            var s = sprites[_ids[i]];
            var fit = (cell - 12f) / MathF.Max(s.Size.X, s.Size.Y);
            Sprite(list, s.Id, cellPos + new Vector2(cell * 0.5f, cell * 0.5f), s.Size * fit, new Vector2(0.5f, 0.5f));
            Text(list, _names[i], cellPos + new Vector2(0, cell - 1), new Vector2(cell, LabelHeight), 10.5f, Dim, TextAlign.Center);
        }
    }

    private void Rect(DrawList list, Vector2 at, Vector2 size, Color color, int order)
    {
        ref var r = ref list.Add(DrawKind.Rect, _layer, order, 0f);
        r.screenSpace = true;
        r.position = at;
        r.size = size;
        r.color = color;
    }

    private ref DrawItem Sprite(DrawList list, int sprite, Vector2 at, Vector2 size, Vector2 pivot)
    {
        ref var s = ref list.Add(DrawKind.Sprite, _layer, 2, 0f);
        s.screenSpace = true;
        s.sprite = sprite;
        s.position = at;
        s.size = size;
        s.pivot = pivot;
        return ref s;
    }

    private void Text(DrawList list, string text, Vector2 at, Vector2 box, float size, Color color, TextAlign align)
    {
        ref var t = ref list.Add(DrawKind.Text, _layer, 3, 0f);
        t.screenSpace = true;
        t.text = text;
        t.position = at;
        t.size = box;
        t.fontSize = size;
        t.color = color;
        t.align = align;
    }
}
