using System.CommandLine;
using Kickmaze.Game.Services.Mix;

namespace Kickmaze.Cli;

/// <summary>
/// <c>sounds export DIR</c>: renders every sound and loop of the game, writes each to a 16-bit WAV
/// file in DIR with a table of their loudness, peaks and length, and prints the table.
/// </summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var folder = new Argument<string>("dir") { Description = "Folder for the WAV files and the table (made when missing)" };
        var export = new Command("export", "Write every sound to a WAV file with a table of loudness, peak and length");
        export.Arguments.Add(folder);
        export.SetAction(result =>
        {
            var dir = result.GetValue(folder)!;
            try
            {
                Console.Out.Write(SoundExport.Run(dir));
                Console.Out.WriteLine($"Written to {Path.GetFullPath(dir)}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"sounds export: {dir}: {e.Message}");
                return 1;
            }
        });

        var sounds = new Command("sounds", "Work with the game's sounds") { TreatUnmatchedTokensAsErrors = false };
        sounds.Subcommands.Add(export);
        sounds.SetAction(result =>
        {
            var what = result.UnmatchedTokens.Count > 0 ? $"unknown sounds command \"{result.UnmatchedTokens[0]}\"" : "no sounds command given";
            Console.Error.WriteLine($"sounds: {what}; use \"sounds export DIR\".");
            return 2;
        });
        return sounds;
    }
}
