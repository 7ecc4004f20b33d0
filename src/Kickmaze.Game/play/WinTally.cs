using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Play;

/// <summary>What the run's win screens gave: the stars of the last win and every coin they banked (the double-coins ad too). A program-wide service of the run.</summary>
public sealed class WinTally
{
    public int LastStars { get; set; }

    public int CoinsBanked { get; set; }

    /// <summary>The current world's tally, or null when no world is current.</summary>
    public static WinTally? Current => ProgramService<WinTally>.Current;
}
