using System.Diagnostics;
using Kickmaze.Cli;
using Kickmaze.Engine.Raylib;

var started = Stopwatch.GetTimestamp();
if (args.Length == 1 && args[0] == WindowProbe.Flag)
{
    return WindowProbe.RunChild();
}

// Whatever writes to the terminal, files' control characters reach it escaped; both are flushed at the end.
using var output = new TerminalWriter(Console.Out, oneLinePerMessage: false);
using var error = new TerminalWriter(Console.Error, oneLinePerMessage: true);
Console.SetOut(output);
Console.SetError(error);
return KickmazeCommand.Run(args, Console.Out, Console.Error, started);
