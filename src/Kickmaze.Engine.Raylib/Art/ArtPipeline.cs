using System.Globalization;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>
/// Keeps the atlas matched to the window: when the size class of a cell (or of the UI scale)
/// changes, a new atlas is built on a worker thread while the old one goes on being drawn, then
/// swapped in. Fresh atlases are written to the cache in the background. At start-up the files are
/// read while the window opens, and the atlas of the sizes the last run used is built before the
/// first frame asks for one (<see cref="Guess"/>): when the window has the same size again, the
/// art is ready the moment it is wanted; otherwise the guess is dropped.
/// </summary>
public sealed class ArtPipeline : IDisposable
{
    private readonly SpriteManifest _manifest;
    private readonly AtlasCache? _cache;
    private readonly Log _log;
    private readonly List<Task> _saves = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _saveFaults = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Task<AtlasImages?>? _pending;
    private AtlasBuilder? _builder;
    private (int Cell, int Ui) _pendingSize;
    private (int Cell, int Ui)? _wanted;
    private Task<ArtContent>? _content;

    public ArtPipeline(SpriteManifest manifest, string? cacheFolder, Log log)
    {
        _manifest = manifest;
        _cache = cacheFolder is null ? null : new AtlasCache(cacheFolder);
        _log = log;
        _content = Task.Run(() => ArtContent.Read(manifest));
    }

    /// <summary>Starts building the atlas at the sizes the last run used, if it left them in the cache, before any size is wanted.</summary>
    public void Guess()
    {
        if (_pending is null && Atlas is null && _wanted is null && _cache?.LastSizes() is { } last)
        {
            Start(last.Cell, last.Ui, cacheOnly: true);
        }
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
        _wanted = (cellPixels, uiPixelsPerHundred);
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
    private void Start(int cellPixels, int uiPixelsPerHundred, bool cacheOnly = false)
    {
        var builder = new AtlasBuilder(_manifest, _cache);
        _builder = builder;
        _pendingSize = (cellPixels, uiPixelsPerHundred);
        // The files read at start-up serve the first build; later ones read them again, so they are not held.
        var content = _content;
        _content = null;
        _pending = Task.Run(() => builder.Build(cellPixels, uiPixelsPerHundred, content?.Result, cacheOnly));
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
        if (images is null || (_wanted is { } wanted && wanted != (images.CellPixels, images.UiPixelsPerHundred)))
        {
            // A guess that missed (or was not cached), or a size the window has left meanwhile.
            images?.ReleasePixels();
            if (_wanted is { } want)
            {
                Start(want.Cell, want.Ui);
            }

            return false;
        }

        var old = Atlas;
        Atlas = SpriteAtlas.Upload(images);
        old?.Dispose();
        old?.Images.ReleasePixels();
        LastBuildMilliseconds = images.Milliseconds;
        LastFromCache = images.FromCache;
        _log.Info("Art: atlas " + images.Key + " at " + images.CellPixels + " px per cell, " + Atlas.Describe() + ", " +
                  (images.FromCache ? "from the cache" : "rasterised") + " in " + images.Milliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms");
        foreach (var p in images.Problems)
        {
            if (_reported.Add(p))
            {
                _log.Warning("Art: " + p);
            }
        }

        _cache?.RememberSizes(images.CellPixels, images.UiPixelsPerHundred);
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
