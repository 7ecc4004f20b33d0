namespace Kickmaze.Game.Tests.Support;

/// <summary>
/// The tests that count the bytes a frame allocates run alone, after the parallel tests: other tests
/// compiling code beside them would blur what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
