namespace Kickmaze.Game.Tests;

/// <summary>Game singletons and Config are process-wide, so game tests that touch them run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
