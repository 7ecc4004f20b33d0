using System.CommandLine;
using Kickmaze.Game.Map.Levels;

namespace Kickmaze.Cli;

/// <summary>
/// <c>levels check [FILES]</c>: checks level maps for what would break play. With no files it checks
/// every <c>.tmj</c> in the levels folder next to the program; files and folders may be given instead.
/// Prints one line per finding and a summary; exits 1 when any error was found, 0 otherwise (warnings
/// allowed), 2 for bad arguments.
/// </summary>
public static class LevelsCommand
{
    public const int Ok = 0;
    public const int Errors = 1;
    public const int BadArguments = 2;

    public static Command Create()
    {
        var files = new Argument<string[]>("files")
        {
            Description = "Level maps (.tmj) or folders of them; the program's own levels when none are given",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var check = new Command("check", "Check level maps for what would break play");
        check.Arguments.Add(files);
        check.Action = BadInput.Guard("levels check", result => Run(result.GetValue(files) ?? [], result.InvocationConfiguration.Output, result.InvocationConfiguration.Error, DefaultLevelsFolder()));

        var levels = new Command("levels", "Work with the level maps") { TreatUnmatchedTokensAsErrors = false };
        levels.Subcommands.Add(check);
        levels.Subcommands.Add(LevelsGenerateCommand.Create());
        levels.SetAction(result =>
        {
            var what = result.UnmatchedTokens.Count > 0 ? $"unknown levels command \"{result.UnmatchedTokens[0]}\"" : "no levels command given";
            result.InvocationConfiguration.Error.WriteLine($"levels: {what}; use \"levels check [FILES]\".");
            return BadArguments;
        });
        return levels;
    }

    /// <summary>The levels folder copied next to the program.</summary>
    public static string DefaultLevelsFolder() => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Checks the given files and folders (or every level of <paramref name="defaultFolder"/>) and returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter errors, string defaultFolder)
    {
        var targets = new List<(string Path, string Display)>();
        if (arguments.Count == 0)
        {
            if (!Directory.Exists(defaultFolder))
            {
                errors.WriteLine($"levels check: the levels folder {defaultFolder} does not exist.");
                return Errors;
            }

            foreach (var path in LevelsIn(defaultFolder))
            {
                targets.Add((path, Path.GetFileName(path)));
            }
        }
        else
        {
            foreach (var argument in arguments)
            {
                if (Directory.Exists(argument))
                {
                    foreach (var path in LevelsIn(argument))
                    {
                        targets.Add((path, Path.Combine(argument, Path.GetFileName(path))));
                    }
                }
                else if (File.Exists(argument))
                {
                    targets.Add((Path.GetFullPath(argument), argument));
                }
                else
                {
                    errors.WriteLine($"levels check: {argument}: no such file or folder.");
                    return BadArguments;
                }
            }
        }

        if (targets.Count == 0)
        {
            errors.WriteLine("levels check: no level maps (.tmj) to check.");
            return Errors;
        }

        int errorCount = 0, warningCount = 0;
        foreach (var (path, display) in targets)
        {
            // Tilesets are found as play finds them: beside the map, or in the game's levels folder.
            foreach (var finding in LevelValidation.Check(path, defaultFolder, display, out _))
            {
                output.WriteLine(finding.ToString());
                if (finding.IsError)
                {
                    errorCount++;
                }
                else
                {
                    warningCount++;
                }
            }
        }

        var levelsWord = targets.Count == 1 ? "level" : "levels";
        output.WriteLine($"{targets.Count} {levelsWord} checked: {Plural(errorCount, "error")}, {Plural(warningCount, "warning")}.");
        return errorCount > 0 ? Errors : Ok;
    }

    private static string[] LevelsIn(string folder)
    {
        var files = Directory.GetFiles(folder, "*.tmj");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";
}
