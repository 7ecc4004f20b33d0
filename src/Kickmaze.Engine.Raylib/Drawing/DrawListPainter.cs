using System.Numerics;
using Kickmaze.Engine.Raylib.Art;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kickmaze.Engine.Mathematics.Color;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// Draws a sorted draw list in framebuffer pixels: world items through the main camera (its
/// orthographic size is half the visible height; world y up becomes screen y down), then screen
/// items in canvas units scaled by <see cref="UI.CanvasScaler"/>. Everything becomes quads in one
/// <see cref="QuadBatch"/>: pictures from the atlas pages, letters from the font's glyph page, and
/// rects, lines and meshes from a white texel of the texture in use. The batch binds a picture page
/// and the glyph page side by side, so a menu in the list's own order takes two draw calls (its
/// background, then everything over it) however often it goes from pictures to letters and back. The frame starts with the camera's colour over the whole framebuffer, drawn as
/// the first quad rather than cleared: a clear would also wipe the depth buffer, which 2D drawing
/// never reads, and costs a software renderer 0.7 ms of the window's thread at 1280 × 720.
/// Allocates nothing.
/// </summary>
public sealed class DrawListPainter(FontBank fonts) : IDisposable
{
    private const float DefaultOrthographicSize = 5f;
    private const float SpriteManifestUnits = SpriteManifest.UnitsPerCell;

    private QuadBatch? _batch;

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>GPU draw calls of the last frame.</summary>
    public int DrawCalls => _batch?.DrawCalls ?? 0;

    /// <summary>Quads (pictures, letters, shape pieces) of the last frame.</summary>
    public int QuadsDrawn => _batch?.QuadsDrawn ?? 0;

    /// <summary>Of the last frame's painting, the time spent handing the quads to the GPU.</summary>
    public double SubmitMilliseconds => (_batch?.SubmitTicks ?? 0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Paint(RenderSystem rendering, SpriteAtlas? atlas)
    {
        var batch = _batch ??= new QuadBatch();
        var list = rendering.DrawList;
        var screen = rendering.Screen;
        batch.Begin(screen.Width, screen.Height);
        var camera = rendering.MainCamera;
        var world = WorldView(camera, screen);
        var mapping = rendering.CanvasMapping;
        var canvas = new View(mapping.offset, mapping.scale, false);
        ItemsDrawn = list.Count;
        if (atlas is { PageCount: > 0 })
        {
            // The background from the white texel of the page the world starts with: no extra draw call.
            var first = atlas.FirstPage;
            batch.UseTexture(first.Texture.Id, first.Texture.Width, first.Texture.Height, first.WhiteUv);
        }

        batch.Shape(Vector2.Zero, new Vector2(0f, screen.Height), new Vector2(screen.Width, screen.Height), new Vector2(screen.Width, 0f), Pack(Background(rendering)));
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var view = item.screenSpace ? canvas : world;
            switch (item.kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(batch, in item, view, rendering.Sprites, atlas);
                    break;
                case DrawKind.Line:
                    DrawLine(batch, in item, view, list.PointsOf(in item));
                    break;
                case DrawKind.Mesh:
                    DrawMesh(batch, in item, view, list.PointsOf(in item));
                    break;
                case DrawKind.Rect:
                    DrawRect(batch, in item, view);
                    break;
                case DrawKind.Text:
                    DrawText(batch, in item, view);
                    break;
                default:
                    break;
            }
        }

        batch.Flush();
    }

    /// <summary>The background: the main camera's colour.</summary>
    public static Color Background(RenderSystem rendering) =>
        ToNative(rendering.MainCamera?.backgroundColor ?? new EngineColor(0.1f, 0.12f, 0.16f));

    private static View WorldView(Camera? camera, ScreenInfo screen)
    {
        var size = camera is { orthographicSize: > 0f } ? camera.orthographicSize : DefaultOrthographicSize;
        var centre = camera?.Center ?? Vector2.Zero;
        var area = camera?.PixelRect ?? new PixelRect(0f, 0f, screen.Width, screen.Height);
        var ppu = area.Height / (2f * size);
        // screen = (mid.x + (x - cx) * ppu, mid.y - (y - cy) * ppu), mid the centre of the camera's part of the screen
        var mid = area.Center;
        var origin = new Vector2(mid.X - (centre.X * ppu), mid.Y + (centre.Y * ppu));
        return new View(origin, ppu, true);
    }

    private static void DrawSprite(QuadBatch batch, in DrawItem item, View view, SpriteLibrary sprites, SpriteAtlas? atlas)
    {
        if (atlas is null || !atlas.TryGet(sprites, sprites.ShownAs(item.sprite), out var page, out var source))
        {
            return;
        }

        var fill = Math.Clamp(item.fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        batch.UseTexture(page.Texture.Id, page.Texture.Width, page.Texture.Height, page.WhiteUv);
        var tint = Pack(item.color);
        if (item.slice != Vector4.Zero)
        {
            DrawSliced(batch, in item, view, sprites, source, fill, tint);
            return;
        }

        var w = item.size.X * view.Scale;
        var h = item.size.Y * view.Scale;
        var flipX = item.flipX ^ (w < 0f);
        var flipY = item.flipY ^ (h < 0f);
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        if (w < 0.01f || h < 0.01f)
        {
            return;
        }

        // Pivot measured from the bottom in the world and from the top on screen.
        var pivotFromTop = view.YUp ? 1f - item.pivot.Y : item.pivot.Y;
        var origin = new Vector2(item.pivot.X * w, pivotFromTop * h);

        // Fill shows the left part of the picture as drawn (after mirroring).
        var sw = source.Width * fill;
        var sx = flipX ? source.X + (source.Width - sw) : source.X;
        var left = flipX ? sx + sw : sx;
        var right = flipX ? sx : sx + sw;
        var top = flipY ? source.Y + source.Height : source.Y;
        var bottom = flipY ? source.Y : source.Y + source.Height;
        var at = view.Point(item.position);
        if (view.YUp && item.rotation == 0f)
        {
            // Unturned world pictures land on whole pixels: neighbouring tiles then meet exactly and
            // filtering never lets a seam of transparent edge show between them.
            var x0 = MathF.Round(at.X - origin.X);
            var y0 = MathF.Round(at.Y - origin.Y);
            var x1 = MathF.Round(at.X - origin.X + (w * fill));
            var y1 = MathF.Round(at.Y - origin.Y + h);
            batch.Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
                new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top), tint);
            return;
        }

        // Turned about the pivot; the item turns counter-clockwise as seen, the screen's y points down.
        var dw = w * fill;
        var (sin, cos) = MathF.SinCos(-item.rotation * (MathF.PI / 180f));
        var dx = -origin.X;
        var dy = -origin.Y;
        var tl = new Vector2(at.X + (dx * cos) - (dy * sin), at.Y + (dx * sin) + (dy * cos));
        var tr = new Vector2(at.X + ((dx + dw) * cos) - (dy * sin), at.Y + ((dx + dw) * sin) + (dy * cos));
        var bl = new Vector2(at.X + (dx * cos) - ((dy + h) * sin), at.Y + (dx * sin) + ((dy + h) * cos));
        var br = new Vector2(at.X + ((dx + dw) * cos) - ((dy + h) * sin), at.Y + ((dx + dw) * sin) + ((dy + h) * cos));
        batch.Quad(tl, bl, br, tr, new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top), tint);
    }

    /// <summary>Nine pieces: corners at their own size, edges stretched along, the middle stretched both ways.</summary>
    private static void DrawSliced(QuadBatch batch, in DrawItem item, View view, SpriteLibrary sprites, Rectangle source, float fill, uint tint)
    {
        if ((uint)item.sprite >= (uint)sprites.Count)
        {
            return;
        }

        var units = sprites[item.sprite].Size * SpriteManifestUnits;
        if (units.X <= 0f || units.Y <= 0f)
        {
            return;
        }

        var box = view.Box(item.position, item.size, item.pivot);
        var perUnit = view.YUp ? view.Scale / SpriteManifestUnits : view.Scale;
        var b = Vector4.Max(item.slice, Vector4.Zero);
        // Destination borders (left, top, right, bottom), shrunk together when the box is smaller than they are.
        var dl = b.X * perUnit;
        var dt = b.Y * perUnit;
        var dr = b.Z * perUnit;
        var db = b.W * perUnit;
        var w = MathF.Max(box.Width * fill, MathF.Min(box.Width, dl + dr));
        var h = box.Height;
        if (dl + dr > w && dl + dr > 0f)
        {
            var k = w / (dl + dr);
            dl *= k;
            dr *= k;
        }

        if (dt + db > h && dt + db > 0f)
        {
            var k = h / (dt + db);
            dt *= k;
            db *= k;
        }

        var sxu = source.Width / units.X;
        var syu = source.Height / units.Y;
        var sl = b.X * sxu;
        var st = b.Y * syu;
        var sr = b.Z * sxu;
        var sb = b.W * syu;
        ReadOnlySpan<float> srcX = [source.X, source.X + sl, source.X + source.Width - sr, source.X + source.Width];
        ReadOnlySpan<float> srcY = [source.Y, source.Y + st, source.Y + source.Height - sb, source.Y + source.Height];
        ReadOnlySpan<float> dstX = [box.X, box.X + dl, box.X + w - dr, box.X + w];
        ReadOnlySpan<float> dstY = [box.Y, box.Y + dt, box.Y + h - db, box.Y + h];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (srcX[col + 1] - srcX[col] <= 0f || srcY[row + 1] - srcY[row] <= 0f || dstX[col + 1] - dstX[col] <= 0f || dstY[row + 1] - dstY[row] <= 0f)
                {
                    continue;
                }

                batch.Quad(new Vector2(dstX[col], dstY[row]), new Vector2(dstX[col], dstY[row + 1]), new Vector2(dstX[col + 1], dstY[row + 1]), new Vector2(dstX[col + 1], dstY[row]),
                    new Vector2(srcX[col], srcY[row]), new Vector2(srcX[col], srcY[row + 1]), new Vector2(srcX[col + 1], srcY[row + 1]), new Vector2(srcX[col + 1], srcY[row]), tint);
            }
        }
    }

    private static void DrawLine(QuadBatch batch, in DrawItem item, View view, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            return;
        }

        var width = MathF.Max(1f, item.width * view.Scale);
        var color = Pack(item.color);
        var prev = view.Point(points[0]);
        var round = width > 3f;
        for (var i = 1; i < points.Length; i++)
        {
            var p = view.Point(points[i]);
            var d = p - prev;
            var length = d.Length();
            if (length > 0f)
            {
                var n = new Vector2(-d.Y, d.X) * (width / (2f * length));
                batch.Shape(prev - n, prev + n, p + n, p - n, color);
            }

            if (round && i < points.Length - 1)
            {
                // Round joints so thick polylines have no notches.
                Disc(batch, p, width * 0.5f, color);
            }

            prev = p;
        }
    }

    /// <summary>A filled circle as a fan, two slices per quad, fine enough that its edge strays under half a pixel.</summary>
    private static void Disc(QuadBatch batch, Vector2 centre, float radius, uint color)
    {
        var th = MathF.Acos((2f * MathF.Pow(1f - (0.5f / MathF.Max(radius, 0.5f)), 2f)) - 1f);
        var slices = Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / MathF.Max(th, 0.01f)), 8, 64);
        slices += slices & 1;
        var step = 2f * MathF.PI / slices;
        var a = centre + new Vector2(radius, 0f);
        for (var s = 0; s < slices; s += 2)
        {
            var (s1, c1) = MathF.SinCos((s + 1) * step);
            var (s2, c2) = MathF.SinCos((s + 2) * step);
            var b = centre + (new Vector2(c1, s1) * radius);
            var c = centre + (new Vector2(c2, s2) * radius);
            batch.Shape(centre, a, b, c, color);
            a = c;
        }
    }

    private static void DrawMesh(QuadBatch batch, in DrawItem item, View view, ReadOnlySpan<Vector2> points)
    {
        var color = Pack(item.color);
        for (var i = 0; i + 2 < points.Length; i += 3)
        {
            var c = view.Point(points[i + 2]);
            batch.Shape(view.Point(points[i]), view.Point(points[i + 1]), c, c, color);
        }
    }

    private static void DrawRect(QuadBatch batch, in DrawItem item, View view)
    {
        var box = view.Box(item.position, item.size, item.pivot);
        var x1 = box.X + box.Width;
        var y1 = box.Y + box.Height;
        batch.Shape(new Vector2(box.X, box.Y), new Vector2(box.X, y1), new Vector2(x1, y1), new Vector2(x1, box.Y), Pack(item.color));
    }

    private void DrawText(QuadBatch batch, in DrawItem item, View view)
    {
        var text = item.text;
        if (string.IsNullOrEmpty(text) || item.fontSize <= 0f)
        {
            return;
        }

        var box = view.Box(item.position, item.size, item.pivot);
        var px = item.fontSize * view.Scale;
        var glyphs = fonts.Glyphs(px);
        var measured = glyphs.Measure(text, px, px * FontBank.SpacingFactor);
        var fit = 1f;
        if (measured.X > box.Width && measured.X > 0f)
        {
            fit = box.Width / measured.X;
        }

        if (measured.Y * fit > box.Height && measured.Y > 0f)
        {
            fit = box.Height / measured.Y;
        }

        if (fit < 1f)
        {
            px *= fit;
            glyphs = fonts.Glyphs(px);
            measured = glyphs.Measure(text, px, px * FontBank.SpacingFactor);
        }

        if (px < 1f)
        {
            return;
        }

        var x = item.align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - measured.X,
            _ => box.X + ((box.Width - measured.X) * 0.5f),
        };
        var y = box.Y + ((box.Height - measured.Y) * 0.5f);
        DrawLetters(batch, glyphs, text, new Vector2(MathF.Round(x), MathF.Round(y)), px, Pack(item.color));
    }

    /// <summary>Text laid out from its top-left corner, one quad per letter from the glyphs' texture.</summary>
    internal static void DrawLetters(QuadBatch batch, GlyphTable glyphs, string text, Vector2 topLeft, float px, uint color)
    {
        batch.UseTexture(glyphs.Texture, glyphs.TextureWidth, glyphs.TextureHeight, glyphs.WhiteUv);
        var sink = new LetterQuads(batch, color);
        glyphs.Layout(text, topLeft, px, px * FontBank.SpacingFactor, ref sink);
    }

    public static Color ToNative(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    /// <summary>The colour as the vertex's four bytes, red first.</summary>
    private static uint Pack(EngineColor c) => Pack(ToNative(c));

    internal static uint Pack(Color n) => n.R | ((uint)n.G << 8) | ((uint)n.B << 16) | ((uint)n.A << 24);

    public void Dispose()
    {
        _batch?.Dispose();
        _batch = null;
    }

    /// <summary>Each letter becomes a quad from the font's texture.</summary>
    private readonly struct LetterQuads(QuadBatch batch, uint color) : GlyphTable.ILetterSink
    {
        public void Letter(Rectangle screen, Rectangle source)
        {
            var x1 = screen.X + screen.Width;
            var y1 = screen.Y + screen.Height;
            var u1 = source.X + source.Width;
            var v1 = source.Y + source.Height;
            batch.Quad(new Vector2(screen.X, screen.Y), new Vector2(screen.X, y1), new Vector2(x1, y1), new Vector2(x1, screen.Y),
                new Vector2(source.X, source.Y), new Vector2(source.X, v1), new Vector2(u1, v1), new Vector2(u1, source.Y), color);
        }
    }

    /// <summary>Maps item units to framebuffer pixels: world (y up, through the camera) or canvas (y down).</summary>
    private readonly record struct View(Vector2 Origin, float Scale, bool YUp)
    {
        public Vector2 Point(Vector2 p) => YUp
            ? new Vector2(Origin.X + (p.X * Scale), Origin.Y - (p.Y * Scale))
            : Origin + (p * Scale);

        /// <summary>The box whose pivot point lies on the position, as a screen rectangle.</summary>
        public Rectangle Box(Vector2 position, Vector2 size, Vector2 pivot)
        {
            var w = MathF.Abs(size.X) * Scale;
            var h = MathF.Abs(size.Y) * Scale;
            var at = Point(position);
            var left = at.X - (pivot.X * w);
            var top = YUp ? at.Y - ((1f - pivot.Y) * h) : at.Y - (pivot.Y * h);
            return new Rectangle(left, top, w, h);
        }
    }
}
