namespace Kickmaze.Game.Core;

/// <summary>Names of the keys of the saved profile; each value is its own field name.</summary>
public static class StringDefine
{
    public const string PlayerAngryItemAmount = "PlayerAngryItemAmount";
    public const string PlayerFreezeItemAmount = "PlayerFreezeItemAmount";
    public const string PlayerInvisibleItemAmount = "PlayerInvisibleItemAmount";
    public const string CurrentPlayer = "CurrentPlayer";
    public const string Players = "Players";
    public const string CurrentLevel = "CurrentLevel";
    public const string Gem = "Gem";
    public const string Coin = "Coin";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string IsJoystick = "IsJoystick";

    /// <summary>Which joystick shows when <see cref="IsJoystick"/> is 1: 0 the fixed one over its cross of arrows, 1 the one that follows the finger.</summary>
    public const string JoystickKind = "JoystickKind";
    public const string LifeBuy = "LifeBuy";
    public const string BuyFewPackageDateTime = "BuyFewPackageDateTime";
    public const string BuyItemPromotionShopDateTime = "BuyItemPromotionShopDateTime";
    public const string BuyStackPackageDateTime = "BuyStackPackageDateTime";
    public const string RewardWeeklyPack = "RewardWeeklyPack";
    public const string Quests = "Quests";
    public const string DateQuests = "DateQuests";
    public const string RevRewardAllCompletedQuestDate = "RevRewardAllCompletedQuestDate";
    public const string RefreshQuestAmount = "RefreshQuestAmount";
    public const string TotalReceivedQuest = "TotalReceivedQuest";
    public const string LastPlayDate = "LastPlayDate";
    public const string Retention = "Retention";
    public const string LevelEndGameInfos = "LevelEndGameInfos";
    public const string ShowRate = "ShowRate";
    public const string ViewAdUnlockCharacter = "ViewAdUnlockCharacter";
    public const string RevGiftTime = "RevGiftTime";
    public const string RevGiftAmount = "RevGiftAmount";

    /// <summary>The player's controls (<see cref="Input.InputBindings"/>); absent while the defaults hold.</summary>
    public const string InputBindings = "InputBindings";
}
