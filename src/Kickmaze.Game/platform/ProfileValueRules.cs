using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The ranges of the profile's values, checked one value at a time as each is loaded: a number out
/// of its range is clamped, a record that names no character, level, quest, enemy or item is not
/// used, and each fault is told once in a line that names the key. Values the game saves itself are
/// always in range; these catch hand-edited or damaged profiles (a life upgrade of 2147483647 would
/// otherwise overflow the life count, and one of −1000 make a player who never dies).
/// </summary>
internal static class ProfileValueRules
{
    /// <summary>Level numbers go on past the shipped levels (later ones replay drawn levels); this is far beyond any player.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>A quest's reward: far beyond any the game offers, and well below where paying it could overflow.</summary>
    public const int MaxReward = 1_000_000_000;

    /// <summary>Counters and stocks.</summary>
    public const int MaxCount = 1_000_000;

    public const int MaxSpeedUp = 200;
    public const int SpeedUpStep = 20;
    public const int MaxLifeUp = 10;
    public const int MaxStars = 3;

    /// <summary>
    /// True for the keys whose records these rules know (the current character, the roster, the
    /// level results, the quests); records under any other key are kept as they are.
    /// </summary>
    public static bool ChecksRecordsOf(string key) =>
        key is StringDefine.CurrentPlayer or StringDefine.Players or StringDefine.LevelEndGameInfos or StringDefine.Quests;

    /// <summary>
    /// The range of an int key, or null for keys with no range: switches (1 is on, anything else off),
    /// the balances (a spend the caller did not test may leave one below zero, and adding never wraps),
    /// keys the game does not know.
    /// </summary>
    public static (int Min, int Max)? RangeOf(string key)
    {
        switch (key)
        {
            case StringDefine.CurrentLevel:
                return (Config.FirstLevel, MaxLevel);
            case StringDefine.PlayerAngryItemAmount:
            case StringDefine.PlayerFreezeItemAmount:
            case StringDefine.PlayerInvisibleItemAmount:
            case StringDefine.LifeBuy:
            case StringDefine.TotalReceivedQuest:
            case StringDefine.RevGiftAmount:
                return (0, MaxCount);
            case StringDefine.RefreshQuestAmount:
            case StringDefine.JoystickKind:
                return (0, 1);
        }

        if (key.StartsWith(StringDefine.ViewAdUnlockCharacter, StringComparison.Ordinal))
        {
            return (0, MaxCount);
        }

        if (key.StartsWith(StringDefine.Retention + "_", StringComparison.Ordinal))
        {
            return (0, 1);
        }

        return null;
    }

    /// <summary>The value within its key's range; <paramref name="note"/> says what was changed.</summary>
    public static int Int(string key, int value, out string? note)
    {
        note = null;
        if (RangeOf(key) is not { } range)
        {
            return value;
        }

        return Clamp(value, range.Min, range.Max, null, ref note);
    }

    /// <summary>A character record: false (with why) when it names no character; its upgrades clamped.</summary>
    public static bool Check(PlayerSaver record, ref string? note, out string? reason)
    {
        if (record.playerType == PlayerType.None || !Enum.IsDefined(record.playerType))
        {
            reason = $"\"playerType\" {(int)record.playerType} is not a character";
            return false;
        }

        reason = null;
        var speed = Clamp(record.speedUpPercent, 0, MaxSpeedUp, "speedUpPercent", ref note);
        if (speed % SpeedUpStep != 0)
        {
            note ??= $"\"speedUpPercent\" {speed} is not a step of {SpeedUpStep}; {speed - (speed % SpeedUpStep)} is used";
            speed -= speed % SpeedUpStep;
        }

        record.speedUpPercent = speed;
        record.lifeUpPercent = Clamp(record.lifeUpPercent, 0, MaxLifeUp, "lifeUpPercent", ref note);
        return true;
    }

    /// <summary>A level result: false when it names no level; its stars clamped.</summary>
    public static bool Check(LevelEndGameInfo record, ref string? note, out string? reason)
    {
        if (record.levelAmount < Config.FirstLevel || record.levelAmount > MaxLevel)
        {
            reason = $"\"levelAmount\" {record.levelAmount} is not a level";
            return false;
        }

        reason = null;
        record.starAmount = Clamp(record.starAmount, 0, MaxStars, "starAmount", ref note);
        return true;
    }

    /// <summary>A quest: false when its kind, enemy or item is unknown; its numbers clamped.</summary>
    public static bool Check(QuestModel record, ref string? note, out string? reason)
    {
        reason = !Enum.IsDefined(record.questType) ? $"\"questType\" {(int)record.questType} is not a kind of quest"
            : record is QuestKill kill && !Enum.IsDefined(kill.enemyType) ? $"\"enemyType\" {(int)kill.enemyType} is not an enemy"
            : record is QuestUseItem use && !Enum.IsDefined(use.entityType) ? $"\"entityType\" {(int)use.entityType} is not an item"
            : null;
        if (reason is not null)
        {
            return false;
        }

        record.requestAmount = Clamp(record.requestAmount, 0, MaxCount, "requestAmount", ref note);
        record.coinReward = Clamp(record.coinReward, 0, MaxReward, "coinReward", ref note);
        record.myComplete = Clamp(record.myComplete, 0, MaxCount, "myComplete", ref note);
        record.canRev = Clamp(record.canRev, 0, 1, "canRev", ref note);
        return true;
    }

    private static int Clamp(int value, int min, int max, string? field, ref string? note)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var used = Math.Clamp(value, min, max);
        var what = field is null ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"\"{field}\" {value}";
        note ??= $"{what} is out of range ({min} to {max}); {used} is used";
        return used;
    }
}
