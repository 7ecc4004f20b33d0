namespace Kickmaze.Game.Progress;

/// <summary>The coin packages of the shop, sold for gems.</summary>
public enum GoldShopPackage
{
    /// <summary>Free every 8 hours.</summary>
    Few = 0,

    /// <summary>Half price, or free for an ad, every 30 minutes.</summary>
    Stack = 1,
    Pack = 2,
    Chest = 3,
}
