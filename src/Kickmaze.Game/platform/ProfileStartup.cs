using System.Globalization;
using System.Text.Json;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Platform;

/// <summary>
/// Reads the profile when the game starts. A damaged profile is moved aside (never deleted) and
/// the backup is used instead; when the backup is damaged too, play starts from an empty profile.
/// Every recovery is told in one log line.
/// </summary>
internal static class ProfileStartup
{
    /// <summary>Profiles are a few kilobytes; a file this large is not one of ours.</summary>
    public const long MaxProfileBytes = 64L * 1024 * 1024;

    public readonly struct Result
    {
        public Result(Dictionary<string, JsonElement>? values, bool mainLeftDamaged)
        {
            this.values = values;
            this.mainLeftDamaged = mainLeftDamaged;
        }

        /// <summary>The values read, or null for an empty profile.</summary>
        public readonly Dictionary<string, JsonElement>? values;

        /// <summary>The damaged profile could not be moved aside and is still in place.</summary>
        public readonly bool mainLeftDamaged;
    }

    public static Result Open(ProfileFiles files, Func<DateTime> localNow, Action<string>? log)
    {
        // A save that was cut short leaves its temporary file; the profile itself is whole.
        AtomicFile.TryDelete(files.Temporary);

        string? mainTrouble = null;
        bool mainLeftDamaged = false;
        if (File.Exists(files.Main))
        {
            Dictionary<string, JsonElement>? values = TryReadFile(files.Main, out string reason);
            if (values is not null) return new Result(values, false);

            string? aside = SetAside(files.Main, localNow());
            mainLeftDamaged = aside is null;
            mainTrouble = $"{Path.GetFileName(files.Main)} is damaged ({reason}); " +
                          (aside is null ? "it could not be moved aside" : $"set aside as {Path.GetFileName(aside)}");
        }

        if (!File.Exists(files.Backup))
        {
            if (mainTrouble is not null) log?.Invoke($"Profile: {mainTrouble}; there is no backup, starting with an empty profile.");
            return new Result(null, mainLeftDamaged);
        }

        Dictionary<string, JsonElement>? backup = TryReadFile(files.Backup, out string backupReason);
        string backupName = Path.GetFileName(files.Backup);
        if (backup is not null)
        {
            log?.Invoke(mainTrouble is null
                ? $"Profile: {Path.GetFileName(files.Main)} is missing; loaded the backup {backupName}."
                : $"Profile: {mainTrouble}; loaded the backup {backupName}.");
            return new Result(backup, mainLeftDamaged);
        }

        string? backupAside = SetAside(files.Backup, localNow());
        string backupTrouble = $"the backup {backupName} is damaged too ({backupReason}); " +
                               (backupAside is null ? "it could not be moved aside" : $"set aside as {Path.GetFileName(backupAside)}");
        log?.Invoke(mainTrouble is null
            ? $"Profile: {Path.GetFileName(files.Main)} is missing and {backupTrouble}; starting with an empty profile."
            : $"Profile: {mainTrouble}; {backupTrouble}; starting with an empty profile.");
        return new Result(null, mainLeftDamaged);
    }

    private static Dictionary<string, JsonElement>? TryReadFile(string path, out string reason)
    {
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxProfileBytes)
            {
                reason = $"the file is {length} bytes long, far more than a profile";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "the file could not be read: " + LogText.Clean(e.Message);
            return null;
        }

        return ProfileDocument.TryRead(bytes, out reason);
    }

    /// <summary>
    /// Renames a damaged file to "&lt;name&gt;.damaged-yyyyMMdd-HHmmss", with "-2", "-3"... added
    /// when that name is taken. Returns the new path, or null when the file could not be moved.
    /// </summary>
    private static string? SetAside(string path, DateTime now)
    {
        string stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 1; attempt <= Config.LimitWhile; attempt++)
        {
            string target = attempt == 1 ? stem : stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken in the meantime: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }
}
