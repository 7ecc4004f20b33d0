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

    /// <summary>What watching to the end gives, as the ad's card tells it.</summary>
    public static string RewardLine(string placement)
    {
        switch (placement)
        {
            case GameWinX2:
                return "Watch to the end to double your coins";
            case GameLooseOpportunity:
                return "Watch to the end for a second chance";
            case GameLooseContinue1Life:
                return "Watch to the end to play on with one life";
            case SkipCurrentMap:
                return "Watch to the end to skip this part";
            case InGameClickAngry:
                return "Watch to the end for one more Angry";
            case InGameClickFreeze:
                return "Watch to the end for one more Freeze";
            case InGameClickInvisible:
                return "Watch to the end for one more Invisible";
            case Menu:
            case StackGold:
                return "Watch to the end for free coins";
            case ReceiveGift:
                return "Watch to the end for a gift of gems";
            case WatchVideoQuest:
                return "Watch to the end to finish the quest";
            case ChangeQuest:
                return "Watch to the end for another quest";
            case RefreshQuest:
                return "Watch to the end for a new set of quests";
        }

        if (placement.StartsWith("Trial-", StringComparison.Ordinal))
        {
            return "Watch to the end to try this hero for a level";
        }

        if (placement.StartsWith("UnlockChar-", StringComparison.Ordinal))
        {
            return "Watch to the end to come a step closer to this hero";
        }

        return placement.StartsWith("ShopItem_", StringComparison.Ordinal) ? "Watch to the end for free items" : "Watch to the end for your reward";
    }
}
