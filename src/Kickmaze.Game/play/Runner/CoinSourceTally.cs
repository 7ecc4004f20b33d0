namespace Kickmaze.Game.Play.Runner;

/// <summary>Coins of one source in a run: how many rewards and how many coins.</summary>
public readonly record struct CoinSourceTally(string Source, int Count, int Coins);
