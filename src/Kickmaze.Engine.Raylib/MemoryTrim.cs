using System.Runtime;
using System.Runtime.InteropServices;

namespace Kickmaze.Engine.Raylib;

/// <summary>
/// Gives memory back to the system once loading is over. Loading leaves a lot behind that nothing
/// holds: pixels of atlas pages now on the GPU, every sprite's raster, the SVG files, the sound
/// bank's working buffers, the native heaps of the worker threads. A running level allocates next
/// to nothing, so the collector would never come back for it; this runs one compacting collection
/// that also returns the freed pages, and on Linux asks the C heap to hand back its free pages too.
/// It runs on a timer thread a moment after the last request, so it never delays a frame that is
/// being waited for.
/// </summary>
public static class MemoryTrim
{
    /// <summary>How long after the last request the trim runs.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(1.5);

    private static readonly Lock Gate = new();
    private static Timer? _timer;

    /// <summary>Asks for a trim a moment from now (a later request moves it on).</summary>
    public static void Soon()
    {
        lock (Gate)
        {
            _timer ??= new Timer(static _ => Now());
            _timer.Change(Delay, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Trims at once, on the calling thread.</summary>
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not the GNU C library: nothing to ask.
            }
        }
    }

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
