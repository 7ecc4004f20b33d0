using System.Globalization;
using System.Text;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kickmaze-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames()
    {
        string[] names = Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).ToArray()!;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The kinds of store every behaviour is checked on.</summary>
public enum StoreKind
{
    Memory,
    File,

    /// <summary>A file store saved to, then read back by a new store on the same folder.</summary>
    FileReopened,
}

/// <summary>A store of one kind in its own folder, with the log lines it wrote.</summary>
internal sealed class StoreUnderTest : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StoreKind kind;

    public StoreUnderTest(StoreKind kind)
    {
        this.kind = kind;
        Store = Open();
    }

    public static readonly DateTime FixedNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Local);

    public ISaveStore Store { get; private set; }

    public List<string> Log { get; } = [];

    public TempFolder Folder => folder;

    /// <summary>For a reopened store: the game closes (writing what waits) and a new store reads what the last one wrote.</summary>
    public ISaveStore AfterRestart()
    {
        if (kind == StoreKind.FileReopened)
        {
            Store.Flush();
            Store = Open();
        }

        return Store;
    }

    private ISaveStore Open() => kind == StoreKind.Memory
        ? new MemorySaveStore(Log.Add)
        : new JsonFileSaveStore(folder.Path, Log.Add, () => FixedNow);

    public void Dispose() => folder.Dispose();

    public static TheoryData<StoreKind> AllKinds => new() { StoreKind.Memory, StoreKind.File, StoreKind.FileReopened };
}

/// <summary>Saved records written out field by field, so tests compare whole values and kinds.</summary>
internal static class Saved
{
    public static string Describe(object? value) => value switch
    {
        null => "null",
        DateTime moment => moment.Ticks.ToString(CultureInfo.InvariantCulture) + " " + moment.Kind,
        PlayerSaver p => $"PlayerSaver({p.playerType},{p.speedUpPercent},{p.lifeUpPercent},{p.usedTrial})",
        LevelEndGameInfo l => $"LevelEndGameInfo({l.levelAmount},{l.starAmount})",
        QuestKill q => $"QuestKill({Fields(q)},{q.enemyType})",
        QuestUseItem q => $"QuestUseItem({Fields(q)},{q.entityType})",
        QuestModel q => $"{q.GetType().Name}({Fields(q)})",
        System.Collections.IEnumerable list and not string => DescribeList(list),
        _ => value.ToString() ?? string.Empty,
    };

    private static string Fields(QuestModel q) =>
        $"{q.questType},{q.requestAmount},{q.coinReward},{q.myComplete},{q.canRev},{q.showedNotice}";

    private static string DescribeList(System.Collections.IEnumerable list)
    {
        var text = new StringBuilder("[");
        foreach (object? item in list)
        {
            if (text.Length > 1) text.Append("; ");
            text.Append(Describe(item));
        }

        return text.Append(']').ToString();
    }

    public static PlayerSaver Player(PlayerType type, int speed, int life, bool usedTrial = false) =>
        new() { playerType = type, speedUpPercent = speed, lifeUpPercent = life, usedTrial = usedTrial };

    public static LevelEndGameInfo Level(int level, int stars) => new() { levelAmount = level, starAmount = stars };

    public static List<QuestModel> MixedQuests() =>
    [
        new QuestKill { questType = QuestType.KillEnemy, requestAmount = 12, coinReward = 300, myComplete = 4, enemyType = EnemyType.Koffing },
        new QuestModel { questType = QuestType.PassLevel, requestAmount = 3, coinReward = 200, myComplete = 3, canRev = 1, showedNotice = true },
        new QuestUseItem { questType = QuestType.UseItem, requestAmount = 2, coinReward = 150, entityType = EntityType.ItemFreeze },
        new QuestKill { questType = QuestType.KillEnemy, requestAmount = 1, coinReward = 50, enemyType = EnemyType.Slime },
        new QuestModel { questType = QuestType.ViewAd, requestAmount = 1, coinReward = 100 },
    ];

    /// <summary>Writes a profile file by hand with the given values object.</summary>
    public static void WriteProfile(TempFolder folder, string valuesJson, string fileName = JsonFileSaveStore.FileName) =>
        System.IO.File.WriteAllText(folder.File(fileName), "{ \"version\": 1, \"values\": " + valuesJson + " }");
}
