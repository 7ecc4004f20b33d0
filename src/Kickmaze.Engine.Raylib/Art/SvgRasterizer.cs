using SkiaSharp;
using Svg.Skia;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>Draws one SVG file into straight-alpha RGBA pixels of a given size. Safe to use from several threads at once.</summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Rasterises the file so its width and height (in SVG units) fill exactly width × height
    /// pixels. Returns null and a fault when the file cannot be drawn.
    /// </summary>
    public static byte[]? Rasterize(byte[] svgBytes, int width, int height, out string? fault)
    {
        fault = null;
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(svgBytes, writable: false);
            var picture = svg.Load(stream);
            if (picture is null)
            {
                fault = "the SVG could not be read";
                return null;
            }

            var bounds = picture.CullRect;
            if (!(bounds.Width > 0f) || !(bounds.Height > 0f))
            {
                fault = "the SVG draws nothing";
                return null;
            }

            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }

            var pixels = new byte[width * height * 4];
            var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            unsafe
            {
                fixed (byte* p = pixels)
                {
                    using var pixmap = bitmap.PeekPixels();
                    if (!pixmap.ReadPixels(straight, (nint)p, width * 4, 0, 0))
                    {
                        fault = "the pixels could not be read back";
                        return null;
                    }
                }
            }

            AlphaBleed.Apply(pixels, width, height);
            return pixels;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            fault = ex.GetType().Name + ": " + ex.Message;
            return null;
        }
    }
}
