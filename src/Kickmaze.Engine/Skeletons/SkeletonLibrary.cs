namespace Kickmaze.Engine.Skeletons;

/// <summary>Every rig of a folder, read once and found by name (the file name without ".json").</summary>
public sealed class SkeletonLibrary
{
    private readonly Dictionary<string, SkeletonData> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>Reads every *.json rig of a folder, in name order; the first broken file stops it with its fault.</summary>
    public static SkeletonLibrary LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            throw new SkeletonDataException(directory, "the rig folder does not exist");
        }

        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var library = new SkeletonLibrary();
        foreach (var file in files)
        {
            library.Add(SkeletonJson.ReadFile(file));
        }

        return library;
    }

    public void Add(SkeletonData data)
    {
        if (!_byName.TryAdd(data.Name, data))
        {
            throw new SkeletonDataException(data.Source, "another rig is already named \"" + data.Name + "\"");
        }
    }

    public bool TryGet(string name, out SkeletonData data) => _byName.TryGetValue(name, out data!);

    /// <summary>The rig of this name; a missing one is a fault of the game's data.</summary>
    public SkeletonData Get(string name) =>
        _byName.TryGetValue(name, out var data) ? data : throw new KeyNotFoundException("No rig is named \"" + name + "\".");
}
