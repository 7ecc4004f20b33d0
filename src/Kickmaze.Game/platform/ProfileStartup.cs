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
        FileKind mainKind = FileKinds.Of(files.Main);
        if (mainKind == FileKind.Regular)
        {
            var notes = new List<string>();
            Dictionary<string, JsonElement>? values = TryReadFile(files.Main, out string reason, notes);
            if (values is not null)
            {
                foreach (string note in notes) log?.Invoke(note);
                return new Result(values, false);
            }

            string? aside = SetAside(files.Main, localNow());
            mainLeftDamaged = aside is null;
            mainTrouble = $"{Path.GetFileName(files.Main)} is damaged ({reason}); " +
                          (aside is null ? "it could not be moved aside" : $"set aside as {Path.GetFileName(aside)}");
        }
        else if (mainKind != FileKind.Missing)
        {
            // Not a file at all: left where it is, never read and never made the backup.
            mainLeftDamaged = true;
            mainTrouble = $"{Path.GetFileName(files.Main)} is {FileKinds.Describe(mainKind)}, not a file, so the profile cannot be read from it" +
                          (mainKind == FileKind.Folder ? " or saved there" : "");
        }

        if (FileKinds.Of(files.Backup) != FileKind.Regular)
        {
            if (mainTrouble is not null) log?.Invoke($"Profile: {mainTrouble}; there is no backup, starting with an empty profile.");
            return new Result(null, mainLeftDamaged);
        }

        var backupNotes = new List<string>();
        Dictionary<string, JsonElement>? backup = TryReadFile(files.Backup, out string backupReason, backupNotes);
        string backupName = Path.GetFileName(files.Backup);
        if (backup is not null)
        {
            foreach (string note in backupNotes) log?.Invoke(note);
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

    private static Dictionary<string, JsonElement>? TryReadFile(string path, out string reason, List<string> notes)
    {
        byte[] bytes;
        try
        {
            bytes = InputFile.ReadAllBytes(path, MaxProfileBytes);
        }
        catch (InputFileException e)
        {
            reason = "the file " + e.Message;
            return null;
        }

        return ProfileDocument.TryRead(bytes, out reason, notes);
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
