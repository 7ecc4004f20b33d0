using System.CommandLine;
using System.CommandLine.Invocation;

namespace Kickmaze.Cli;

/// <summary>
/// The command line's own faults (an unknown option, a value that is not a number) told in one line
/// each, in the program's words, with exit code 2 like every other bad input.
/// </summary>
public static class BadInput
{
    public const int ExitCode = 2;

    /// <summary>Writes the parse errors and unknown words of <paramref name="parse"/>; true when there were any.</summary>
    public static bool Report(ParseResult parse, string command)
    {
        var error = parse.InvocationConfiguration.Error;
        if (parse.Errors.Count == 0 && parse.UnmatchedTokens.Count == 0)
        {
            return false;
        }

        foreach (var e in parse.Errors)
        {
            error.WriteLine(e.Message);
        }

        foreach (var token in parse.UnmatchedTokens)
        {
            error.WriteLine(command + " does not take \"" + token + "\" (see " + command + " --help).");
        }

        return true;
    }

    /// <summary>An action that refuses the command line's faults (exit code 2) before it runs <paramref name="run"/>.</summary>
    public static SynchronousCommandLineAction Guard(string command, Func<ParseResult, int> run) => new Guarded(command, run);

    /// <summary>Reads a whole number for an option, with a message that names the option.</summary>
    public static int WholeNumber(System.CommandLine.Parsing.ArgumentResult result, string option)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError(option + " takes a whole number from " + int.MinValue + " to " + int.MaxValue + "; \"" + text + "\" is not one.");
        return 0;
    }

    /// <summary>Reads a number of seconds for an option, with a message that names the option.</summary>
    public static double Seconds(System.CommandLine.Parsing.ArgumentResult result, string option)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        result.AddError(option + " takes a number of seconds such as 30 or 2.5; \"" + text + "\" is not one.");
        return 0;
    }

    private sealed class Guarded(string command, Func<ParseResult, int> run) : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult) => Report(parseResult, command) ? ExitCode : run(parseResult);
    }
}
