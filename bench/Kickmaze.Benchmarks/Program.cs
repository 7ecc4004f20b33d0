/*
 * Routes the first argument to a matching report, or passes all arguments to BenchmarkDotNet when
 * none matches.
 */
using BenchmarkDotNet.Running;
using Kickmaze.Benchmarks;

if (args.Length > 0 && args[0] is LevelSizeReport.Command or LevelSizeReport.ChildCommand)
{
    return LevelSizeReport.Run(args);
}

if (args.Length > 0 && args[0] == CharacterPlayReport.Command)
{
    return CharacterPlayReport.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
