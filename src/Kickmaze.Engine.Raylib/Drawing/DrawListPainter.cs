using System.Numerics;
using Kickmaze.Engine.Raylib.Art;
using Kickmaze.Engine.Raylib.Text;
using Kickmaze.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kickmaze.Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// Draws a sorted draw list in framebuffer pixels: world items through the main camera (its
/// orthographic size is half the visible height; world y up becomes screen y down), then screen
/// items in canvas units scaled by <see cref="UI.CanvasScaler"/>. Allocates nothing.
/// </summary>
public sealed unsafe class DrawListPainter(FontBank fonts)
{
    private const float DefaultOrthographicSize = 5f;

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    public void Paint(RenderSystem rendering, SpriteAtlas? atlas)
    {
        var list = rendering.DrawList;
        var screen = rendering.Screen;
        var camera = rendering.MainCamera;
        var world = WorldView(camera, screen);
        var mapping = rendering.CanvasMapping;
        var canvas = new View(mapping.offset, mapping.scale, false);
        ItemsDrawn = list.Count;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var view = item.screenSpace ? canvas : world;
            switch (item.kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(in item, view, rendering.Sprites, atlas);
                    break;
                case DrawKind.Line:
                    DrawLine(in item, view, list.PointsOf(in item));
                    break;
                case DrawKind.Mesh:
                    DrawMesh(in item, view, list.PointsOf(in item));
                    break;
                case DrawKind.Rect:
                    DrawRect(in item, view);
                    break;
                case DrawKind.Text:
                    DrawText(in item, view);
                    break;
                default:
                    break;
            }
        }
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

    private static void DrawSprite(in DrawItem item, View view, SpriteLibrary sprites, SpriteAtlas? atlas)
    {
        if (atlas is null || !atlas.TryGet(sprites, sprites.ShownAs(item.sprite), out var texture, out var source))
        {
            return;
        }

        var fill = Math.Clamp(item.fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        if (item.slice != Vector4.Zero)
        {
            DrawSliced(in item, view, sprites, texture, source, fill);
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
        var src = new Rectangle(sx, source.Y, flipX ? -sw : sw, flipY ? -source.Height : source.Height);
        var at = view.Point(item.position);
        if (view.YUp && item.rotation == 0f)
        {
            // Unturned world pictures land on whole pixels: neighbouring tiles then meet exactly and
            // filtering never lets a seam of transparent edge show between them.
            var left = MathF.Round(at.X - origin.X);
            var top = MathF.Round(at.Y - origin.Y);
            var right = MathF.Round(at.X - origin.X + (w * fill));
            var bottom = MathF.Round(at.Y - origin.Y + h);
            Rl.DrawTexturePro(texture, src, new Rectangle(left, top, right - left, bottom - top), Vector2.Zero, 0f, ToNative(item.color));
            return;
        }

        var dest = new Rectangle(at.X, at.Y, w * fill, h);
        Rl.DrawTexturePro(texture, src, dest, origin, -item.rotation, ToNative(item.color));
    }

    /// <summary>Nine pieces: corners at their own size, edges stretched along, the middle stretched both ways.</summary>
    private static void DrawSliced(in DrawItem item, View view, SpriteLibrary sprites, Texture2D texture, Rectangle source, float fill)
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
        var tint = ToNative(item.color);
        ReadOnlySpan<float> srcX = [source.X, source.X + sl, source.X + source.Width - sr, source.X + source.Width];
        ReadOnlySpan<float> srcY = [source.Y, source.Y + st, source.Y + source.Height - sb, source.Y + source.Height];
        ReadOnlySpan<float> dstX = [box.X, box.X + dl, box.X + w - dr, box.X + w];
        ReadOnlySpan<float> dstY = [box.Y, box.Y + dt, box.Y + h - db, box.Y + h];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var sw = srcX[col + 1] - srcX[col];
                var sh = srcY[row + 1] - srcY[row];
                var dw = dstX[col + 1] - dstX[col];
                var dh = dstY[row + 1] - dstY[row];
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f)
                {
                    continue;
                }

                Rl.DrawTexturePro(texture, new Rectangle(srcX[col], srcY[row], sw, sh), new Rectangle(dstX[col], dstY[row], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    private const float SpriteManifestUnits = SpriteManifest.UnitsPerCell;

    private static void DrawLine(in DrawItem item, View view, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            return;
        }

        var width = MathF.Max(1f, item.width * view.Scale);
        var color = ToNative(item.color);
        var prev = view.Point(points[0]);
        var round = width > 3f;
        for (var i = 1; i < points.Length; i++)
        {
            var p = view.Point(points[i]);
            Rl.DrawLineEx(prev, p, width, color);
            if (round && i < points.Length - 1)
            {
                // Round joints so thick polylines have no notches.
                Rl.DrawCircleV(p, width * 0.5f, color);
            }

            prev = p;
        }
    }

    private static void DrawMesh(in DrawItem item, View view, ReadOnlySpan<Vector2> points)
    {
        var color = ToNative(item.color);
        for (var i = 0; i + 2 < points.Length; i += 3)
        {
            var a = view.Point(points[i]);
            var b = view.Point(points[i + 1]);
            var c = view.Point(points[i + 2]);
            // The native call wants counter-clockwise as seen on screen (y down).
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (cross > 0f)
            {
                Rl.DrawTriangle(a, c, b, color);
            }
            else
            {
                Rl.DrawTriangle(a, b, c, color);
            }
        }
    }

    private static void DrawRect(in DrawItem item, View view)
    {
        var box = view.Box(item.position, item.size, item.pivot);
        Rl.DrawRectangleRec(box, ToNative(item.color));
    }

    private void DrawText(in DrawItem item, View view)
    {
        var text = item.text;
        if (string.IsNullOrEmpty(text) || item.fontSize <= 0f)
        {
            return;
        }

        var box = view.Box(item.position, item.size, item.pivot);
        var utf8 = Utf8Cache.Get(text);
        var px = item.fontSize * view.Scale;
        var measured = fonts.Measure(utf8, px);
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
            measured = fonts.Measure(utf8, px);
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
        var font = fonts.Pick(px);
        fixed (byte* p = utf8)
        {
            Rl.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), px, px * FontBank.SpacingFactor, ToNative(item.color));
        }
    }

    public static Color ToNative(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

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
