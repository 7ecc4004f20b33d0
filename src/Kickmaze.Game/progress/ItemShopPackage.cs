namespace Kickmaze.Game.Progress;

/// <summary>The item packages of the shop, sold for coins.</summary>
public enum ItemShopPackage
{
    ItemAngry = 0,
    ItemInvisible = 1,
    ItemFreeze = 2,

    /// <summary>One of the three items, drawn each time the shop is shown, once a day.</summary>
    ItemPromotion = 3,
}
