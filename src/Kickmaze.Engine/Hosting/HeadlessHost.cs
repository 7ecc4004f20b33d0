using Kickmaze.Engine.Core;
using Kickmaze.Engine.Time;

namespace Kickmaze.Engine.Hosting;

/// <summary>
/// The program's <see cref="GameHost"/> on the <see cref="HeadlessPlatform"/>: frame after frame as
/// fast as the CPU allows, each frame exactly 1/60 s of game time, with frames run one by one or in
/// a loop until something holds. Tests, replays and benchmarks play the game through it.
/// </summary>
public sealed class HeadlessHost
{
    private long _allocatedAtMark;
    private int _frameAtMark;

    public HeadlessHost(World world)
    {
        Host = new GameHost(world, new HeadlessPlatform());
        HeadlessPlatform.Prepare(world);
        MarkAllocations();
    }

    public HeadlessHost(int seed = 0, IClock? clock = null)
        : this(new World(seed, clock))
    {
    }

    /// <summary>The frame loop this runs on.</summary>
    public GameHost Host { get; }

    public World World => Host.World;

    public int FrameCount => World.Time.frameCount;

    /// <summary>Scaled seconds of game time so far.</summary>
    public double GameTime => World.Time.TimeExact;

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or maxFrames ran; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Host.StepFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The host's loop until <paramref name="until"/> holds after a frame or a stop is asked for.</summary>
    public int Run(Func<bool> until) => Host.Run(until);

    /// <summary>Runs frames for this many seconds of unscaled game time.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Round(seconds / Time.GameTime.FrameSeconds));

    /// <summary>Starts a new measuring span for <see cref="BytesAllocatedPerFrame"/>.</summary>
    public void MarkAllocations()
    {
        _allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        _frameAtMark = FrameCount;
    }

    /// <summary>Bytes allocated on this thread per frame since the last mark.</summary>
    public double BytesAllocatedPerFrame
    {
        get
        {
            var frames = FrameCount - _frameAtMark;
            return frames <= 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtMark) / (double)frames;
        }
    }
}
