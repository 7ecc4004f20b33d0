using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Play;

/// <summary>
/// What to play, as the command line and a script's header say together: the level (a number, or a
/// level file played in a level's place), the character, the seed, the screen and the upgrades a
/// recording was made with. Options given on the command line win over the header.
/// </summary>
public sealed record PlayChoice
{
    /// <summary>The level number; 0 plays the profile's current level.</summary>
    public int Level { get; init; }

    public string? LevelFile { get; init; }

    public PlayerType Character { get; init; } = PlayerType.None;

    public int Seed { get; init; } = 1;

    public RunScript Script { get; init; } = RunScript.Empty;

    /// <summary>The file the script was read from, for messages; null without a script.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The screen of a recording (0 × 0 when the script does not say).</summary>
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The character's upgrades when the recording was made, or null.</summary>
    public (int SpeedUp, int LifeUp)? Upgrades { get; init; }

    /// <summary>How the level is written in a recording's header: the number played, or the file's full path.</summary>
    public string LevelText(int levelPlayed) =>
        LevelFile is null ? levelPlayed.ToString(System.Globalization.CultureInfo.InvariantCulture) : Path.GetFullPath(LevelFile);

    /// <summary>
    /// Reads "--level" (or a script header's level, named by <paramref name="source"/>): a whole
    /// number is a level number; anything else is a level file. False with a message when it is neither.
    /// </summary>
    public static bool TryLevel(string text, out int level, out string? file, out string? error, string source = "--level")
    {
        level = 0;
        file = null;
        error = null;
        var trimmed = text.Trim();
        if (trimmed.Length == 0)
        {
            error = source + " takes a level number (1 to 88) or a level file.";
            return false;
        }

        if (int.TryParse(trimmed, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out level))
        {
            if (level is < 1 or > Game.Scenes.LevelTemplates.TemplateCount)
            {
                error = (source == "--level" ? "There is no level " : source + ": there is no level ") + trimmed + "; the levels are 1 to " + Game.Scenes.LevelTemplates.TemplateCount + ".";
                return false;
            }

            return true;
        }

        if (!trimmed.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) && !File.Exists(trimmed))
        {
            error = source + " takes a level number (1 to 88) or a level file (.tmj); \"" + text + "\" is neither.";
            return false;
        }

        file = trimmed;
        level = GameRun.LevelForFile(trimmed);
        return true;
    }
}
