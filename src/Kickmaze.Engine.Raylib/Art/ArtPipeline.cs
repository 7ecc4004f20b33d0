using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Keeps the atlas matched to the window: when the size class of a cell (or of the UI scale)
/// changes, a new atlas is built on a worker thread while the old one goes on being drawn, then
/// swapped in. Fresh atlases are written to the cache in the background.
/// </summary>
public sealed class ArtPipeline : IDisposable
{
    private readonly SpriteManifest _manifest;
    private readonly AtlasCache? _cache;
    private readonly Log _log;
    private readonly List<Task> _saves = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _saveFaults = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Task<AtlasImages>? _pending;
    private AtlasBuilder? _builder;
    private (int Cell, int Ui) _pendingSize;

    public ArtPipeline(SpriteManifest manifest, string? cacheFolder, Log log)
    {
        _manifest = manifest;
        _cache = cacheFolder is null ? null : new AtlasCache(cacheFolder);
        _log = log;
    }

    public SpriteAtlas? Atlas { get; private set; }

    public bool IsPreparing => _pending is not null;

    public float Progress => _builder?.Progress ?? 1f;

    /// <summary>Time the last atlas took to build or load, and whether it came from the cache.</summary>
    public double LastBuildMilliseconds { get; private set; }

    public bool LastFromCache { get; private set; }

    /// <summary>Problems of the art found while rasterising (files that parse but do not draw).</summary>
    public IReadOnlyCollection<string> Problems => _reported;

    /// <summary>Starts building for these sizes unless the atlas (or the one being built) already has them.</summary>
    public void Want(int cellPixels, int uiPixelsPerHundred)
    {
        if (_pending is not null)
        {
            return;
        }

        if (Atlas is not null && Atlas.CellPixels == cellPixels && Atlas.UiPixelsPerHundred == uiPixelsPerHundred)
        {
            return;
        }

        Start(cellPixels, uiPixelsPerHundred);
    }

    // Its own method: a lambda in Want would make Want allocate its captures on every call.
    private void Start(int cellPixels, int uiPixelsPerHundred)
    {
        var builder = new AtlasBuilder(_manifest, _cache);
        _builder = builder;
        _pendingSize = (cellPixels, uiPixelsPerHundred);
        _pending = Task.Run(() => builder.Build(cellPixels, uiPixelsPerHundred));
    }

    /// <summary>Swaps in a finished atlas. Call on the window's thread; true when the atlas changed.</summary>
    public bool Poll()
    {
        while (!_saveFaults.IsEmpty && _saveFaults.TryDequeue(out var fault))
        {
            _log.Warning(fault);
        }

        if (_pending is null || !_pending.IsCompleted)
        {
            return false;
        }

        var task = _pending;
        _pending = null;
        if (task.IsFaulted)
        {
            _log.Error("Art: building the atlas at " + _pendingSize.Cell + " px per cell failed: " + task.Exception?.GetBaseException());
            return false;
        }

        var images = task.Result;
        var old = Atlas;
        Atlas = SpriteAtlas.Upload(images);
        old?.Dispose();
        old?.Images.ReleasePixels();
        LastBuildMilliseconds = images.Milliseconds;
        LastFromCache = images.FromCache;
        _log.Info("Art: atlas " + images.Key + " at " + images.CellPixels + " px per cell, " + Atlas.Describe() + ", " +
                  (images.FromCache ? "from the cache" : "rasterised") + " in " + images.Milliseconds.ToString("0") + " ms");
        foreach (var p in images.Problems)
        {
            if (_reported.Add(p))
            {
                _log.Warning("Art: " + p);
            }
        }

        if (!images.FromCache && _cache is not null)
        {
            SaveInBackground(_cache, images);
        }
        else
        {
            images.ReleasePixels();
            MemoryTrim.Soon();
        }

        return true;
    }

    // Its own method, so Poll itself captures nothing and allocates nothing on the frames when no atlas is ready.
    private void SaveInBackground(AtlasCache cache, AtlasImages images) =>
        _saves.Add(Task.Run(() =>
        {
            if (!cache.TrySave(images, out var fault))
            {
                _saveFaults.Enqueue("Art: the atlas could not be cached (" + fault + ")");
            }

            images.ReleasePixels();
            MemoryTrim.Soon();
        }));

    /// <summary>Waits (briefly) for cache writes, so a short run still leaves its atlas behind.</summary>
    public void Flush(TimeSpan timeout)
    {
        try
        {
            Task.WaitAll(_saves.ToArray(), timeout);
        }
        catch (AggregateException)
        {
        }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(5));
        Atlas?.Dispose();
        Atlas = null;
    }
}
