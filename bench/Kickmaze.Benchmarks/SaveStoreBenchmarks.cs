/*
 * Measures loads and saves against a real JSON store in a temporary folder. Setup fills the store
 * through the same Save calls that play uses, with numbers, a flag, times, a nested object and
 * three lists, so the saved profile has a realistic size and shape. The load benchmarks then read
 * keys that Setup wrote, while SaveInt keeps changing one of them. Cleanup deletes the folder
 * afterwards.
 */
using BenchmarkDotNet.Attributes;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Benchmarks;

/// <summary>
/// The save store on a profile of a player well into the game: loads are answered from memory,
/// a save writes the whole profile to the disk (temporary file, flush, rename).
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private string folder = string.Empty;
    private JsonFileSaveStore store = null!;
    /// <summary>
    /// Shared empty fallbacks, created once so that the load benchmarks do not count a new list per
    /// call.
    /// </summary>
    private readonly List<QuestModel> noQuests = [];
    private readonly List<LevelEndGameInfo> noLevels = [];
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        // The random folder name gives each set-up an empty store, untouched by an earlier or
        // parallel run.
        folder = Path.Combine(Path.GetTempPath(), "kickmaze-bench", Guid.NewGuid().ToString("N"));
        store = new JsonFileSaveStore(folder);
        // A fixed day rather than the clock keeps the stored times the same in each run; adding
        // 13.5 hours below gives 13:30.
        var day = new DateTime(2030, 5, 1, 0, 0, 0, DateTimeKind.Local);

        store.Save(StringDefine.CurrentLevel, 61);
        store.Save(StringDefine.Coin, 12345);
        store.Save(StringDefine.Gem, 67);
        store.Save(StringDefine.Music, 1);
        store.Save(StringDefine.Sound, 1);
        store.Save(StringDefine.IsJoystick, 0);
        store.Save(StringDefine.PlayerAngryItemAmount, 3);
        store.Save(StringDefine.PlayerFreezeItemAmount, 2);
        store.Save(StringDefine.PlayerInvisibleItemAmount, 1);
        store.Save(StringDefine.RevGiftAmount, 4);
        store.Save(StringDefine.ShowRate, true);
        store.Save(StringDefine.DateQuests, day);
        store.Save(StringDefine.RevGiftTime, day.AddHours(13.5));
        store.Save(StringDefine.RewardWeeklyPack, day.AddDays(1));
        store.Save(StringDefine.CurrentPlayer, new PlayerSaver { playerType = PlayerType.Mario, speedUpPercent = 60, lifeUpPercent = 3 });

        var players = new List<PlayerSaver>();
        foreach (PlayerType type in new[] { PlayerType.Main1, PlayerType.Main2, PlayerType.Dinosaur, PlayerType.Mario, PlayerType.Mario2, PlayerType.RedImpostor })
        {
            players.Add(new PlayerSaver { playerType = type, speedUpPercent = 20, lifeUpPercent = 2 });
        }

        store.Save(StringDefine.Players, players);

        var levels = new List<LevelEndGameInfo>();
        // Sixty results, one for each level before the current level 61. The remainder cycles the
        // stars through 1, 2, 3, 0, so level 4 gets none and level 7 gets three.
        for (int level = 1; level <= 60; level++) levels.Add(new LevelEndGameInfo { levelAmount = level, starAmount = level % 4 });
        store.Save(StringDefine.LevelEndGameInfos, levels);

        // Mixes two derived quest types with the plain one in a single list, so the store has to
        // handle their extra fields, enemyType and entityType, as well.
        store.Save(StringDefine.Quests, new List<QuestModel>
        {
            new QuestKill { questType = QuestType.KillEnemy, requestAmount = 20, coinReward = 300, myComplete = 7, enemyType = EnemyType.Goomba },
            new QuestUseItem { questType = QuestType.UseItem, requestAmount = 2, coinReward = 150, entityType = EntityType.ItemFreeze },
            new QuestModel { questType = QuestType.PassLevel, requestAmount = 3, coinReward = 200, myComplete = 1 },
            new QuestModel { questType = QuestType.ViewAd, requestAmount = 1, coinReward = 100 },
            new QuestModel { questType = QuestType.CollectGold, requestAmount = 500, coinReward = 250, myComplete = 320 },
        });
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>What the audio player does for every sound effect.</summary>
    [Benchmark]
    public int LoadInt() => store.Load(StringDefine.Sound, 1);

    [Benchmark]
    public List<QuestModel> LoadQuests() => store.Load(StringDefine.Quests, noQuests);

    /// <summary>
    /// The longest list in the profile, with 60 entries against five quests.
    /// </summary>
    [Benchmark]
    public List<LevelEndGameInfo> LoadLevelResults() => store.Load(StringDefine.LevelEndGameInfos, noLevels);

    /// <summary>One change saved: the whole profile rewritten, flushed to the disk and renamed into place.</summary>
    [Benchmark]
    public void SaveInt() => store.Save(StringDefine.Coin, ++coins);
}
