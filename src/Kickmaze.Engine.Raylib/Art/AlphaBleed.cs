/*
 * Spreads colour outwards from visible pixels into transparent ones, editing the RGBA array in
 * place and never writing an alpha byte. Each pass fills the transparent pixels that touch an
 * already filled one, and the next pass starts from that larger area.
 */
namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours (alpha stays 0), so that
/// filtering at a sprite's edge blends towards its own colour instead of a dark fringe.
/// </summary>
public static class AlphaBleed
{
    /// <summary>
    /// Each pass reaches one pixel further, so colour travels two pixels from the visible edge;
    /// transparent pixels beyond that keep their old colour.
    /// </summary>
    public const int Passes = 2;

    public static void Apply(byte[] rgba, int width, int height)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[(i * 4) + 3] != 0;
        }

        // Pixels coloured in this pass wait here and are marked only after the scan. Marking them
        // at once would let colour run right and down across the image within one pass.
        var next = new List<int>();
        for (var pass = 0; pass < Passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (filled[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var yy = y + dy;
                        // As unsigned, -1 becomes a huge number, so one comparison rejects both
                        // sides of the image.
                        if ((uint)yy >= (uint)height)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var xx = x + dx;
                            if ((uint)xx >= (uint)width)
                            {
                                continue;
                            }

                            var j = (yy * width) + xx;
                            if (filled[j])
                            {
                                r += rgba[j * 4];
                                g += rgba[(j * 4) + 1];
                                b += rgba[(j * 4) + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        // Integer average of up to eight neighbours, rounded down: reds 255, 100
                        // and 100 give 455 / 3 = 151.
                        rgba[i * 4] = (byte)(r / n);
                        rgba[(i * 4) + 1] = (byte)(g / n);
                        rgba[(i * 4) + 2] = (byte)(b / n);
                        next.Add(i);
                    }
                }
            }

            foreach (var i in next)
            {
                filled[i] = true;
            }
        }
    }
}
