using System.Diagnostics;
using Kickmaze.Cli;
using Kickmaze.Engine.Raylib;

var started = Stopwatch.GetTimestamp();
if (args.Length == 1 && args[0] == WindowProbe.Flag)
{
    return WindowProbe.RunChild();
}

// Whatever writes to the terminal, files' control characters reach it escaped.
Console.SetOut(new TerminalWriter(Console.Out, oneLinePerMessage: false));
Console.SetError(new TerminalWriter(Console.Error, oneLinePerMessage: true));
return KickmazeCommand.Run(args, Console.Out, Console.Error, started);
