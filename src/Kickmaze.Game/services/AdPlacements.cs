using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Services;

/// <summary>The names of the game's rewarded-video placements; each is also the "Event" of the ad's analytics.</summary>
public static class AdPlacements
{
    /// <summary>Main menu: coins for an ad.</summary>
    public const string Menu = "Menu";

    /// <summary>Main menu: the gift.</summary>
    public const string ReceiveGift = "ReceiveGift";

    public const string WatchVideoQuest = "WatchVideoQuest";
    public const string ChangeQuest = "ChangeQuest";
    public const string RefreshQuest = "RefreshQuest";
    public const string StackGold = "StackGold";
    public const string GameLooseOpportunity = "GameLooseOpportunity";
    public const string GameLooseContinue1Life = "GameLooseContinue1Life";
    public const string GameWinX2 = "GameWinX2";
    public const string SkipCurrentMap = "SkipCurrentMap";
    public const string InGameClickInvisible = "InGameClickInvisible";
    public const string InGameClickAngry = "InGameClickAngry";
    public const string InGameClickFreeze = "InGameClickFreeze";

    /// <summary>A level played on trial with a character not owned: "Trial-Mario".</summary>
    public static string Trial(PlayerType playerType) => "Trial-" + playerType;

    /// <summary>One ad toward unlocking a character: "UnlockChar-Mario2".</summary>
    public static string UnlockChar(PlayerType playerType) => "UnlockChar-" + playerType;

    /// <summary>An item package of the shop: "ShopItem_ItemFreeze".</summary>
    public static string ShopItem(ItemShopPackage package) => "ShopItem_" + package;
}
