using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Scenes;

/// <summary>What the shop's packages give and cost: coins for gems on the coin page, items for coins on the item page.</summary>
public static class ShopCatalogue
{
    /// <summary>Coin packages: coins given, gems asked (the Few package is free).</summary>
    public static readonly IReadOnlyList<(GoldShopPackage package, int amount, int price)> GoldPackages =
    [
        (GoldShopPackage.Few, 500, 0),
        (GoldShopPackage.Stack, 3000, 25),
        (GoldShopPackage.Pack, 15000, 100),
        (GoldShopPackage.Chest, 50000, 300),
    ];

    /// <summary>Item packages: items given, coins asked.</summary>
    public static readonly IReadOnlyList<(ItemShopPackage package, int amount, int price)> ItemPackages =
    [
        (ItemShopPackage.ItemPromotion, 3, 500),
        (ItemShopPackage.ItemAngry, 3, 900),
        (ItemShopPackage.ItemInvisible, 3, 900),
        (ItemShopPackage.ItemFreeze, 3, 1200),
    ];
}
