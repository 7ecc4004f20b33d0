namespace Kickmaze.Game.Platform;

/// <summary>What a path names on the disk, as far as reading a file from it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    NamedPipe,
    Device,
    Socket,
    Other,
}
