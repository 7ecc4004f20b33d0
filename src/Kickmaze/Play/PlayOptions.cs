using System.CommandLine;
using Kickmaze.Cli;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Play;

/// <summary>Reads the play options (level, character, seed, a script and its header) into a <see cref="PlayChoice"/>.</summary>
public static class PlayOptions
{
    /// <summary>
    /// The choice the command line makes, with a script's header (when a script file is given) filling
    /// in what the options leave out. Null with a message (exit code 2) for bad input.
    /// </summary>
    public static PlayChoice? Read(ParseResult parse, string? scriptPath, out string? error)
    {
        error = null;
        var script = RunScript.Empty;
        if (scriptPath is not null)
        {
            try
            {
                script = ScriptFile.Read(scriptPath);
            }
            catch (Game.Platform.InputFileException ex)
            {
                error = "Cannot read the script " + scriptPath + ": it " + ex.Message + ".";
                return null;
            }
            catch (ScriptFormatException ex)
            {
                error = scriptPath + ": " + ex.Message;
                return null;
            }
        }

        var header = script.Header;
        var choice = new PlayChoice { Script = script, ScriptPath = scriptPath };

        var levelText = Given(parse, Options.Level) ? parse.GetValue(Options.Level) : header.Level;
        if (levelText is not null)
        {
            var fromHeader = !Given(parse, Options.Level);
            if (!PlayChoice.TryLevel(levelText, out var level, out var file, out error, fromHeader ? scriptPath + ": the header's level" : "--level"))
            {
                return null;
            }

            choice = choice with { Level = level, LevelFile = file };
        }

        var characterText = parse.GetValue(Options.Character);
        if (characterText is not null)
        {
            if (!ScriptFormat.TryCharacter(characterText, out var character))
            {
                error = "--character \"" + characterText + "\" is not a character; the characters are " + ScriptFormat.CharacterNames() + ".";
                return null;
            }

            choice = choice with { Character = character };
        }
        else if (header.Character is { } fromHeader)
        {
            choice = choice with { Character = fromHeader };
        }

        choice = choice with { Seed = Given(parse, Options.Seed) || header.Seed is null ? parse.GetValue(Options.Seed) : header.Seed.Value };
        if (header.ScreenWidth is { } w && header.ScreenHeight is { } h)
        {
            choice = choice with { ScreenWidth = w, ScreenHeight = h };
        }

        if (header.SpeedUp is { } speedUp && header.LifeUp is { } lifeUp)
        {
            choice = choice with { Upgrades = (speedUp, lifeUp) };
        }

        return choice;
    }

    private static bool Given(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };

    /// <summary>The character written in a recording: the chosen one, else the profile's current one.</summary>
    public static PlayerType Resolved(PlayChoice choice) =>
        choice.Character != PlayerType.None ? choice.Character : Game.Progress.PlayerHelper.SelectedPlayerType();
}
