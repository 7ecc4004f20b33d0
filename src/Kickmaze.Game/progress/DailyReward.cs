namespace Kickmaze.Game.Progress;

/// <summary>What the daily reward handed out; all zero when it was not due.</summary>
public readonly record struct DailyReward(bool granted, int coins, int gems, int angry, int invisible, int freeze);
