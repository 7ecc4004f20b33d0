using Kickmaze.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib;

/// <summary>Pictures of the window, written by us (never by the native library's own F12 capture).</summary>
public static class Screenshots
{
    /// <summary><c>screenshots/kickmaze-yyyyMMdd-HHmmss.png</c> in the data folder, with a number added when that second is taken.</summary>
    public static string NextPath(string dataFolder, DateTime localNow)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        var stem = "kickmaze-" + localNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stem + "-" + n + ".png");
        }

        return path;
    }

    /// <summary>Saves what has been drawn so far this frame (call before the frame is presented).</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning("Screenshot: cannot make the folder for " + path + " (" + ex.Message + ")");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var ok = Rl.ExportImage(image, path);
            if (ok)
            {
                log.Info("Screenshot: " + path);
            }
            else
            {
                log.Warning("Screenshot: could not write " + path);
            }

            return ok;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
