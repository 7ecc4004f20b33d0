using System.Diagnostics;
using System.Globalization;

namespace Kickmaze.Engine.Raylib;

/// <summary>Figures of a windowed run: start-up, time per drawn frame and bytes allocated per drawn frame.</summary>
public sealed class FrameStats
{
    /// <summary>Drawn frames skipped before measuring, so start-up and the first font loads do not count.</summary>
    public const int WarmUpFrames = 120;

    private readonly double[] _frameMs = new double[8192];
    private readonly double[] _paintMs = new double[8192];
    private readonly double[] _presentMs = new double[8192];
    private int _samples;
    private long _allocStart;
    private long _allocEnd;
    private int _allocFrames;

    public double StartupMilliseconds { get; internal set; }

    public double ArtMilliseconds { get; internal set; }

    public bool ArtFromCache { get; internal set; }

    public int DrawnFrames { get; private set; }

    public int GameFrames { get; internal set; }

    public int ItemsLastFrame { get; internal set; }

    internal void Drawn(double frameMs, double paintMs, double presentMs)
    {
        DrawnFrames++;
        if (DrawnFrames == WarmUpFrames)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocFrames = 0;
        }
        else if (DrawnFrames > WarmUpFrames)
        {
            _allocFrames++;
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
            if (_samples < _frameMs.Length)
            {
                _frameMs[_samples] = frameMs;
                _paintMs[_samples] = paintMs;
                _presentMs[_samples] = presentMs;
                _samples++;
            }
        }
    }

    /// <summary>Bytes allocated on the window's thread per drawn frame after the warm-up (game frames, drawing and presenting).</summary>
    public double BytesPerFrame => _allocFrames == 0 ? double.NaN : (_allocEnd - _allocStart) / (double)_allocFrames;

    public string Summary()
    {
        var frame = Percentiles(_frameMs, _samples);
        var paint = Percentiles(_paintMs, _samples);
        var present = Percentiles(_presentMs, _samples);
        return "start-up to first frame " + StartupMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms (art " + ArtMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms, " +
               (ArtFromCache ? "cached" : "rasterised") + "); " + DrawnFrames + " drawn frames, " + GameFrames + " game frames; " +
               "measured " + _samples + " frames: frame mean " + frame.Mean.ToString("0.00", CultureInfo.InvariantCulture) + " ms, p95 " + frame.P95.ToString("0.00", CultureInfo.InvariantCulture) +
               " ms; painting the draw list mean " + paint.Mean.ToString("0.00", CultureInfo.InvariantCulture) + " ms, p95 " + paint.P95.ToString("0.00", CultureInfo.InvariantCulture) +
               " ms; presenting (GPU flush and swap) mean " + present.Mean.ToString("0.00", CultureInfo.InvariantCulture) + " ms, p95 " + present.P95.ToString("0.00", CultureInfo.InvariantCulture) + " ms; " +
               ItemsLastFrame + " items per frame; allocated " + BytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture) + " bytes per drawn frame";
    }

    private static (double Mean, double P95) Percentiles(double[] values, int count)
    {
        if (count == 0)
        {
            return (double.NaN, double.NaN);
        }

        var copy = values.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        var sum = 0.0;
        foreach (var v in copy)
        {
            sum += v;
        }

        return (sum / count, copy[Math.Min(count - 1, (int)(count * 0.95))]);
    }

    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
