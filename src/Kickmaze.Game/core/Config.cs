namespace Kickmaze.Game.Core;

/// <summary>
/// Game-wide constants, plus the two run-selection values the menu and win screen hand to the
/// play scene (<see cref="SelectMap"/> and <see cref="SelectPlayerType"/>), which are the current
/// world's <see cref="RunSelection"/>.
/// </summary>
public static class Config
{
    /// <summary>Cap on the iterations of any open-ended loop.</summary>
    public static int LimitWhile = 1000;

    public static int CoinRemoveBox = 1;
    public static int CoinRemoveBomBox = 10;
    public static int CoinRemoveBallBox = 10;
    public static int CoinRemoveGiftBox = 20;
    public static int CoinRemoveGiftBoxByBom = 50;

    /// <summary>Percent of speed gained per speed upgrade level.</summary>
    public static float SpeedUpPercent = 10.0f;

    public static List<int> SpeedUpPrices = [2000, 4000, 8000, 16000, 32000, 64000, 128000, 256000, 512000, 1024000, 2048000];
    public static List<int> LifeUpPrices = [20, 40, 80, 160, 320, 640, 1280, 2560, 5120, 10240];

    public static int CoinViewAdAtHome = 1000;
    public static PlayerType playerTypeDefault = PlayerType.Main1;

    /// <summary>Format of every saved date and time.</summary>
    public static string DatetimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>The level number to play; 0 plays the saved current level.</summary>
    public static int SelectMap
    {
        get => RunSelection.Current.level;
        set => RunSelection.Current.level = value;
    }

    public static int GemRewardCompletedQuest = 20;
    public static int FirstLevel = 1;
    public static PlayerType PlayerTypeFromWeeklyPackage = PlayerType.Main2;

    /// <summary>The character to play; None plays the saved current character.</summary>
    public static PlayerType SelectPlayerType
    {
        get => RunSelection.Current.character;
        set => RunSelection.Current.character = value;
    }
}
