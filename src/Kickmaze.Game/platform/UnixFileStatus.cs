using System.Runtime.InteropServices;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The file type bits of stat(2) through the runtime's own native helper, whose record starts
/// with flags and the mode on every Unix it runs on.
/// </summary>
internal static partial class UnixFileStatus
{
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int Directory = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    private static bool unavailable;

    public static bool TryKind(string path, out FileKind kind)
    {
        kind = FileKind.Other;
        if (unavailable)
        {
            return false;
        }

        // Far larger than the record; only its second field is read.
        var status = new byte[512];
        int result;
        try
        {
            result = Stat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }

        if (result != 0)
        {
            kind = FileKind.Missing;
            return true;
        }

        var mode = BitConverter.ToInt32(status, 4);
        kind = (mode & TypeMask) switch
        {
            Regular => FileKind.Regular,
            Directory => FileKind.Folder,
            Fifo => FileKind.NamedPipe,
            CharDevice or BlockDevice => FileKind.Device,
            Socket => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] output);
}
