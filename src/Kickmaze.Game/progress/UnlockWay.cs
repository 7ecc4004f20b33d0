namespace Kickmaze.Game.Progress;

/// <summary>How a character not yet owned is unlocked.</summary>
public enum UnlockWay
{
    /// <summary>The catalogue gives no price and no ad count: it cannot be unlocked on the character screen.</summary>
    None,
    Coins,
    Gems,

    /// <summary>A number of rewarded ads.</summary>
    Ads,
}
