using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib;

/// <summary>
/// The native library ends the process outright when it cannot open a window or make an OpenGL
/// context (no display, no driver), before it can report anything. So the program first opens a
/// hidden window in a child copy of itself; when that child does not come back fine, the game says
/// so clearly and exits instead of crashing.
/// </summary>
public static class WindowProbe
{
    public const string Flag = "--probe-window";

    private const string Ready = "window-ready";

    /// <summary>Runs in the child: opens and closes a hidden window. Exit code 0 when it worked.</summary>
    public static int RunChild()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(64, 64, "probe");
        var ok = Rl.IsWindowReady();
        if (ok)
        {
            Rl.CloseWindow();
            Console.Out.WriteLine(Ready);
        }

        return ok ? 0 : RaylibHost.NoWindowExitCode;
    }

    /// <summary>Starts the child and tells whether a window can be opened here.</summary>
    public static bool CanOpenWindow(out string detail)
    {
        var self = Environment.ProcessPath;
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        if (string.IsNullOrEmpty(self))
        {
            detail = "the program's own path is unknown";
            return true;
        }

        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) && !string.IsNullOrEmpty(entry))
        {
            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add(Flag);
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                detail = "the check could not start";
                return true;
            }

            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(30_000))
            {
                child.Kill();
                detail = "opening a test window did not finish within 30 s";
                return false;
            }

            var ok = child.ExitCode == 0 && output.Result.Contains(Ready, StringComparison.Ordinal);
            detail = ok ? "ok" : "opening a test window failed (exit code " + child.ExitCode + ")";
            return ok;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The check itself could not run; go ahead and let the window try.
            detail = ex.Message;
            return true;
        }
    }
}

/// <summary>
/// The window check of one start, made cheap when it can be: once a window has opened on this
/// display, with this program and these graphics settings, the data folder remembers it and later
/// starts skip the child process (a quarter of a second). A start that skips it leaves a mark that
/// the window is being opened, and clears it once the window is up; a mark left behind means that
/// start died opening the window, so the next one checks again and can tell what is wrong. A
/// display whose socket is gone is always checked.
/// </summary>
public sealed class WindowCheck
{
    private const string VerdictFile = "window-check.txt";
    private const string OpeningFile = "window-opening";

    private readonly string _folder;
    private readonly string _signature;

    private WindowCheck(string folder, string signature, Task<(bool Ok, string Detail)> result, bool skipped)
    {
        _folder = folder;
        _signature = signature;
        Result = result;
        Skipped = skipped;
    }

    /// <summary>Whether a window can open, and why not.</summary>
    public Task<(bool Ok, string Detail)> Result { get; }

    /// <summary>True when an earlier start's window stood in for the child process.</summary>
    public bool Skipped { get; }

    /// <summary>Starts the check in the background, or answers at once from the data folder.</summary>
    public static WindowCheck Start(string dataFolder)
    {
        var signature = Signature();
        var verdict = Path.Combine(dataFolder, VerdictFile);
        var opening = Path.Combine(dataFolder, OpeningFile);
        try
        {
            if (signature is not null && !File.Exists(opening) && File.Exists(verdict) && File.ReadAllText(verdict) == signature)
            {
                File.WriteAllText(opening, "");
                return new WindowCheck(dataFolder, signature, Task.FromResult((true, "ok")), skipped: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder cannot remember: check every time.
        }

        return new WindowCheck(dataFolder, signature ?? "", Task.Run(() => (WindowProbe.CanOpenWindow(out var detail), detail)), skipped: false);
    }

    /// <summary>The window is up: later starts may skip the check.</summary>
    public void WindowOpened()
    {
        try
        {
            if (_signature.Length > 0)
            {
                File.WriteAllText(Path.Combine(_folder, VerdictFile), _signature);
            }

            File.Delete(Path.Combine(_folder, OpeningFile));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// What decides whether a window can open: the display, the graphics settings of the
    /// environment and the program itself. Null when the display's socket is missing (or there is
    /// no display at all), so the child process gets to say what is wrong.
    /// </summary>
    internal static string? Signature()
    {
        var parts = new List<string> { Environment.OSVersion.VersionString, typeof(WindowCheck).Assembly.ManifestModule.ModuleVersionId.ToString() };
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            {
                return null;
            }

            if (!string.IsNullOrEmpty(x) && x.StartsWith(':') && !File.Exists("/tmp/.X11-unix/X" + x[1..].Split('.')[0]))
            {
                return null;
            }

            if (!string.IsNullOrEmpty(wayland) && string.IsNullOrEmpty(x))
            {
                var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
                if (!File.Exists(Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime, wayland)))
                {
                    return null;
                }
            }

            parts.Add("DISPLAY=" + x);
            parts.Add("WAYLAND_DISPLAY=" + wayland);
        }

        foreach (var name in (ReadOnlySpan<string>)["XDG_SESSION_TYPE", "LIBGL_ALWAYS_SOFTWARE", "GALLIUM_DRIVER", "MESA_LOADER_DRIVER_OVERRIDE", "MESA_GL_VERSION_OVERRIDE", "__GLX_VENDOR_LIBRARY_NAME"])
        {
            parts.Add(name + "=" + Environment.GetEnvironmentVariable(name));
        }

        return string.Join('\n', parts);
    }
}
