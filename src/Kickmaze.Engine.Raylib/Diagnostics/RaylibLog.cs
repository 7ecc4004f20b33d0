using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kickmaze.Engine.Diagnostics;
using Raylib_cs;

namespace Kickmaze.Engine.Raylib.Diagnostics;

/// <summary>
/// Routes the native library's log lines into the game's log instead of the terminal, and keeps
/// its built-in captures from leaving files behind: the native library takes a screenshot of its
/// own on F12 (and records a GIF on Ctrl+F12) into the working folder. Our F12 writes into the
/// data folder; the stray copy is deleted as soon as the native library reports it saved.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _vsnprintf;

    /// <summary>Stray capture files removed so far.</summary>
    public static int StrayFilesRemoved { get; private set; }

    public static void Install(Log log)
    {
        _log = log;
        _vsnprintf = FindVsnprintf();
        if (_vsnprintf == null)
        {
            // Without a formatter the lines cannot be read; keep the terminal quiet apart from warnings.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return;
        }

        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindVsnprintf()
    {
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt.dll", "ucrtbase.dll"]
            : OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.dylib"]
            : ["libc.so.6", "libc.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "vsnprintf", out var fn))
            {
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var n = _vsnprintf(buffer, size, format, args);
            if (n < 0)
            {
                return;
            }

            var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
            Handle((TraceLogLevel)level, text);
        }
        catch (Exception)
        {
            // Never let an exception cross into native code.
        }
    }

    private static void Handle(TraceLogLevel level, string text)
    {
        Audio.MixFormat.Notice(text);
        if (text.Contains("Screenshot taken successfully", StringComparison.Ordinal) ||
            (text.StartsWith("FILEIO: [", StringComparison.Ordinal) && text.Contains("screenrec", StringComparison.Ordinal) &&
             text.Contains(".gif] File saved successfully", StringComparison.Ordinal)))
        {
            RemoveStray(text);
            return;
        }

        var log = _log;
        if (log is null)
        {
            return;
        }

        switch (level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                log.Error("Raylib: " + text);
                break;
            case TraceLogLevel.Warning:
                log.Warning("Raylib: " + text);
                break;
            case TraceLogLevel.Info:
                log.Info("Raylib: " + text);
                break;
            default:
                break;
        }
    }

    private static void RemoveStray(string text)
    {
        var open = text.IndexOf('[', StringComparison.Ordinal);
        var close = text.IndexOf(']', open + 1);
        if (open < 0 || close <= open)
        {
            return;
        }

        var path = text.Substring(open + 1, close - open - 1);
        var file = Path.GetFileName(path);
        var isStray = (file.StartsWith("screenshot", StringComparison.Ordinal) && file.EndsWith(".png", StringComparison.Ordinal)) ||
                      (file.StartsWith("screenrec", StringComparison.Ordinal) && file.EndsWith(".gif", StringComparison.Ordinal));
        if (!isStray)
        {
            return;
        }

        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                StrayFilesRemoved++;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
