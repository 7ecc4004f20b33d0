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
