using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// The one door every level file comes through, for <c>levels check</c> and for play alike: the file
/// is read by the same rules (from any folder, its tilesets in its own folder or the game's levels
/// folder) and checked by <see cref="LevelChecker"/>; play refuses a level with any error, with the
/// message <c>levels check</c> prints for it.
/// </summary>
public static class LevelValidation
{
    /// <summary>
    /// Reads and checks a level file: every finding, and the level when it could be read. A file that
    /// cannot be read is one error.
    /// </summary>
    public static IReadOnlyList<LevelFinding> Check(string path, string levelsFolder, string? displayName, out LevelDocument? document)
    {
        document = null;
        try
        {
            document = LevelDocument.Load(path, levelsFolder, displayName);
        }
        catch (LevelFormatException e)
        {
            return [new LevelFinding(LevelSeverity.Error, e.File, e.Location ?? "", e.Fault)];
        }
        catch (TiledFormatException e)
        {
            return [new LevelFinding(LevelSeverity.Error, e.File, e.Location ?? "", e.Fault)];
        }

        return LevelChecker.Check(document, displayName);
    }

    /// <summary>The level of a file for play; <see cref="LevelRejectedException"/> when <c>levels check</c> finds an error in it.</summary>
    public static LevelDocument ForPlay(string path, string levelsFolder, string? displayName)
    {
        var findings = Check(path, levelsFolder, displayName, out var document);
        var errors = new List<LevelFinding>();
        foreach (var finding in findings)
        {
            if (finding.IsError)
            {
                errors.Add(finding);
            }
        }

        if (errors.Count > 0 || document is null)
        {
            throw new LevelRejectedException(errors);
        }

        return document;
    }

    /// <summary>
    /// Null when level <paramref name="level"/> can be played from the game's levels folder; else
    /// why not, in one line: the level has no file, or the first error of its file.
    /// </summary>
    public static string? ProblemOfLevel(int level, string levelsFolder)
    {
        var template = MapManager.RealMap(level);
        var file = Scenes.LevelTemplates.FileName(template);
        var path = Path.Combine(levelsFolder, file);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return "Level " + level + " has no level template (the level file " + file + " is missing).";
        }

        try
        {
            Scenes.LevelTemplates.ForFile(path, levelsFolder, file);
            return null;
        }
        catch (LevelRejectedException e)
        {
            return e.Message;
        }
    }
}
