using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Raylib.Art;

/// <summary>Every SVG file of the art set read into memory, with the hash of them all that keys cached atlases.</summary>
public sealed class ArtContent
{
    private ArtContent((string Name, bool Ui, byte[] Bytes)[] files, byte[] hash)
    {
        Files = files;
        Hash = hash;
    }

    /// <summary>In the manifest's order; a file that cannot be read has no bytes (its sprite will show "missing").</summary>
    public IReadOnlyList<(string Name, bool Ui, byte[] Bytes)> Files { get; }

    public byte[] Hash { get; }

    /// <summary>Reads the files side by side and hashes them.</summary>
    public static ArtContent Read(SpriteManifest manifest)
    {
        var entries = manifest.Entries;
        var files = new (string Name, bool Ui, byte[] Bytes)[entries.Count];
        Parallel.For(0, entries.Count, i =>
        {
            var e = entries[i];
            try
            {
                files[i] = (e.Name, e.Ui, File.ReadAllBytes(Path.Combine(manifest.Folder, e.RelativePath)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                files[i] = (e.Name, e.Ui, []);
            }
        });

        return new ArtContent(files, ArtScale.ContentHash(files));
    }
}
