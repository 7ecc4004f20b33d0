namespace Kickmaze.Game.Play;

/// <summary>How many rewards came from one source and how many coins they paid.</summary>
public record struct CoinTally(int count, int coins);
