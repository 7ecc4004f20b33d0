namespace Kickmaze.Game.Platform;

/// <summary>The files of one profile in the data folder.</summary>
internal sealed class ProfileFiles
{
    public ProfileFiles(string folder, string fileName)
    {
        Folder = folder;
        Main = Path.Combine(folder, fileName);
        Backup = Main + ".bak";
        Temporary = Main + ".tmp";
    }

    public string Folder { get; }

    /// <summary>The profile itself.</summary>
    public string Main { get; }

    /// <summary>The profile as it was before the last save.</summary>
    public string Backup { get; }

    /// <summary>Where a save writes before it renames over the profile.</summary>
    public string Temporary { get; }
}
