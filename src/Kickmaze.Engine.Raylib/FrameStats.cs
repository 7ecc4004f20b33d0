using System.Diagnostics;
using System.Globalization;

namespace Kickmaze.Engine.Raylib;

/// <summary>
/// One drawn frame's times in milliseconds: the whole pass, painting the draw list (of which
/// handing the quads to the GPU), presenting; and the GPU draw calls and quads it took.
/// </summary>
public readonly record struct FrameSample(double FrameMs, double PaintMs, double SubmitMs, double PresentMs, int DrawCalls, int Quads);

/// <summary>
/// Figures of a windowed run: start-up, time per drawn frame, draw calls, how many passes of the
/// loop painted, CPU, memory and bytes allocated per pass. The figures are measured after a
/// warm-up of passes (a pass that paints nothing still counts, so a paused game is measured like
/// one in play); CPU and memory are taken when the window closes (<see cref="CaptureEnd"/>).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Passes of the loop skipped before measuring, so start-up and the first font loads do not count.</summary>
    public const int WarmUpPasses = 120;

    private const int Capacity = 8192;
    private const double MiB = 1024.0 * 1024.0;

    private readonly FrameSample[] _frames = new FrameSample[Capacity];
    private int _samples;
    private long _allocStart;
    private long _allocEnd;
    private int _measuredPasses;
    private long _measureStart;
    private long _measureEnd;
    private TimeSpan _cpuStart;
    private EndFigures? _end;

    public double StartupMilliseconds { get; private set; }

    /// <summary>From the process's own start (the runtime's start-up included) to the first frame.</summary>
    public double StartupSinceProcessMilliseconds { get; private set; }

    public double ArtMilliseconds { get; internal set; }

    public bool ArtFromCache { get; internal set; }

    public int DrawnFrames { get; private set; }

    public int GameFrames { get; internal set; }

    public int ItemsLastFrame { get; internal set; }

    /// <summary>Draw calls the GPU was given for the last frame.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>The first frame is on screen: start-up ends here.</summary>
    internal void FirstFrameDrawn(long startTimestamp)
    {
        StartupMilliseconds = Ms(startTimestamp, Stopwatch.GetTimestamp());
        using var self = Process.GetCurrentProcess();
        StartupSinceProcessMilliseconds = (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Passes of the loop so far, painted or not.</summary>
    public int Passes { get; private set; }

    /// <summary>A pass of the loop has run its frames (called before it paints or sleeps).</summary>
    internal void Pass()
    {
        Passes++;
        if (Passes == WarmUpPasses)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _measuredPasses = 0;
            _measureStart = Stopwatch.GetTimestamp();
            _cpuStart = Environment.CpuUsage.TotalTime;
        }
        else if (Passes > WarmUpPasses)
        {
            _measuredPasses++;
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    internal void Drawn(FrameSample frame)
    {
        DrawnFrames++;
        DrawCallsLastFrame = frame.DrawCalls;
        if (Passes > WarmUpPasses && _samples < Capacity)
        {
            _frames[_samples++] = frame;
        }
    }

    /// <summary>
    /// Takes the figures of the whole process as the window closes: CPU over the measured frames
    /// (100 % is one core kept busy), resident memory and threads, the managed heap, and what the art
    /// and the fonts hold.
    /// </summary>
    internal void CaptureEnd(string art, string fonts)
    {
        var now = Stopwatch.GetTimestamp();
        _measureEnd = now;
        var cpu = _measureStart == 0 ? double.NaN : (Environment.CpuUsage.TotalTime - _cpuStart).TotalMilliseconds / Ms(_measureStart, now) * 100.0;
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        _end = new EndFigures(cpu, Environment.WorkingSet / MiB, self.PeakWorkingSet64 / MiB, self.Threads.Count,
            GC.GetTotalMemory(false) / MiB, gc.TotalCommittedBytes / MiB, art, fonts);
    }

    /// <summary>Bytes allocated on the window's thread per pass after the warm-up (game frames, drawing and presenting).</summary>
    public double BytesPerPass => _measuredPasses == 0 ? double.NaN : (_allocEnd - _allocStart) / (double)_measuredPasses;

    /// <summary>Frames painted per second of the measured time, or NaN before it ended.</summary>
    public double PaintedPerSecond => _measureStart == 0 || _measureEnd <= _measureStart ? double.NaN : _samples / (Ms(_measureStart, _measureEnd) / 1000.0);

    public string Summary()
    {
        var frames = _frames.AsSpan(0, _samples);
        var frame = Spread.Of(frames, static f => f.FrameMs);
        var paint = Spread.Of(frames, static f => f.PaintMs);
        var submit = Spread.Of(frames, static f => f.SubmitMs);
        var present = Spread.Of(frames, static f => f.PresentMs);
        var calls = 0L;
        var mostCalls = 0;
        var quads = 0L;
        foreach (var f in frames)
        {
            calls += f.DrawCalls;
            mostCalls = Math.Max(mostCalls, f.DrawCalls);
            quads += f.Quads;
        }

        var c = CultureInfo.InvariantCulture;
        var text = "start-up to first frame " + StartupMilliseconds.ToString("0", c) + " ms (" + StartupSinceProcessMilliseconds.ToString("0", c) +
                   " ms since the process began; art " + ArtMilliseconds.ToString("0", c) + " ms, " + (ArtFromCache ? "cached" : "rasterised") + "); " +
                   DrawnFrames + " drawn frames, " + GameFrames + " game frames; measured " + _samples + " painted frames in " + _measuredPasses + " passes (" +
                   PaintedPerSecond.ToString("0.0", c) + " painted a second): frame " + frame.Text() +
                   "; painting the draw list " + paint.Text() + " (handing it to the GPU " + submit.Text() + "); presenting (GPU flush and swap) " +
                   present.Text() + "; " + ItemsLastFrame + " items per frame, draw calls per frame mean " +
                   (_samples == 0 ? "NaN" : (calls / (double)_samples).ToString("0.0", c)) + " (most " + mostCalls + "), quads per frame mean " +
                   (_samples == 0 ? "NaN" : (quads / (double)_samples).ToString("0", c));
        if (_end is { } e)
        {
            text += "; CPU " + e.CpuPercent.ToString("0", c) + " % over the measured frames; resident " + e.ResidentMiB.ToString("0", c) + " MB (peak " +
                    e.PeakMiB.ToString("0", c) + " MB), " + e.Threads + " threads, managed heap " + e.HeapMiB.ToString("0.0", c) + " MB (committed " +
                    e.CommittedMiB.ToString("0.0", c) + " MB); art " + e.Art + "; fonts " + e.Fonts;
        }

        return text + "; allocated " + BytesPerPass.ToString("0.0", c) + " bytes per pass";
    }

    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private sealed record EndFigures(double CpuPercent, double ResidentMiB, double PeakMiB, int Threads, double HeapMiB, double CommittedMiB, string Art, string Fonts);

    private readonly record struct Spread(double Mean, double P95, double P99)
    {
        public static Spread Of(ReadOnlySpan<FrameSample> frames, Func<FrameSample, double> figure)
        {
            var count = frames.Length;
            if (count == 0)
            {
                return new Spread(double.NaN, double.NaN, double.NaN);
            }

            var copy = new double[count];
            for (var i = 0; i < count; i++)
            {
                copy[i] = figure(frames[i]);
            }

            Array.Sort(copy);
            var sum = 0.0;
            foreach (var v in copy)
            {
                sum += v;
            }

            return new Spread(sum / count, copy[Math.Min(count - 1, (int)(count * 0.95))], copy[Math.Min(count - 1, (int)(count * 0.99))]);
        }

        public string Text()
        {
            var c = CultureInfo.InvariantCulture;
            return "mean " + Mean.ToString("0.00", c) + " ms, p95 " + P95.ToString("0.00", c) + " ms, p99 " + P99.ToString("0.00", c) + " ms";
        }
    }
}
