namespace Kickmaze.Game.Progress;

/// <summary>The best result of one won level.</summary>
public partial class LevelEndGameInfo
{
    /// <summary>Level number, counted from 1.</summary>
    public int levelAmount;

    /// <summary>Best star count reached, 0 to 3.</summary>
    public int starAmount;
}
