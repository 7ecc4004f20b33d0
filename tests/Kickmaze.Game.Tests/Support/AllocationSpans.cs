using Kickmaze.Engine.Hosting;

namespace Kickmaze.Game.Tests.Support;

/// <summary>
/// Bytes per frame of the same stretch of play measured in several spans, and their median. What the
/// play allocates shows in every span. A one-off that is not the play's shows in one only: in full
/// runs on a loaded machine the thread's count has been seen to jump once in a span (by 2 to 8 KB)
/// where that span alone never allocates. The text names every span and the collections in it.
/// </summary>
public static class AllocationSpans
{
    public static double Median(HeadlessHost host, Action span, out string seen, int spans = 3)
    {
        var bytes = new double[spans];
        var collections = new int[spans];
        for (var s = 0; s < spans; s++)
        {
            var before = GC.CollectionCount(0);
            host.MarkAllocations();
            span();
            bytes[s] = host.BytesAllocatedPerFrame; // read before anything else allocates
            collections[s] = GC.CollectionCount(0) - before;
        }

        seen = string.Join(", ", bytes.Select((b, s) => $"{b:F2} B/frame with {collections[s]} collections"));
        Array.Sort(bytes);
        return bytes[spans / 2];
    }
}
