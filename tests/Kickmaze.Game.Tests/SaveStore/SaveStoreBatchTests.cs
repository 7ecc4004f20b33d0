using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>
/// The profile is written in batches: a burst of saves costs one write, a save made a moment after
/// a write waits for the next flush, and the game flushes whenever play stops (a pause, the end of
/// the game), so nothing won is ever lost to batching.
/// </summary>
public sealed class SaveStoreBatchTests
{
    /// <summary>A clock that only moves when told to.</summary>
    private sealed class ManualTime : TimeProvider
    {
        public long Ticks { get; set; }

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;

        public void Advance(TimeSpan by) => Ticks += by.Ticks;
    }

    private static int OnDisk(TempFolder folder, string key) => new JsonFileSaveStore(folder.Path).Load(key, 0);

    [Fact]
    public void Saves_a_moment_after_a_write_wait_for_the_next_write_and_flush_writes_them()
    {
        using var folder = new TempFolder();
        var time = new ManualTime();
        var store = new JsonFileSaveStore(folder.Path, time: time);

        store.Save(StringDefine.Coin, 1); // the first save is written at once
        Assert.Equal(1, OnDisk(folder, StringDefine.Coin));
        Assert.False(store.HasUnwritten);

        store.Save(StringDefine.Coin, 2);
        store.Save(StringDefine.Gem, 3);
        Assert.Equal(2, store.Load(StringDefine.Coin, 0)); // held for the game at once
        Assert.Equal(1, OnDisk(folder, StringDefine.Coin));
        Assert.Equal(0, OnDisk(folder, StringDefine.Gem));
        Assert.True(store.HasUnwritten);

        time.Advance(JsonFileSaveStore.DefaultWriteInterval);
        store.Save(StringDefine.Coin, 4); // a second on: written at once, with everything that waited
        Assert.Equal(4, OnDisk(folder, StringDefine.Coin));
        Assert.Equal(3, OnDisk(folder, StringDefine.Gem));

        store.Save(StringDefine.Coin, 5);
        Assert.Equal(4, OnDisk(folder, StringDefine.Coin));
        store.Flush();
        Assert.Equal(5, OnDisk(folder, StringDefine.Coin));
        Assert.False(store.HasUnwritten);
        Assert.True(File.Exists(store.BackupPath)); // each write still keeps the one before as the backup
    }

    private static readonly string[] Room =
    [
        "#########",
        "#..P....#",
        "#.....e.#",
        "#########",
    ];

    [Fact]
    public void Quest_progress_of_play_waits_in_memory_and_reaches_the_disk_on_pause_and_when_the_game_closes()
    {
        using var folder = new TempFolder();
        var store = new JsonFileSaveStore(folder.Path);
        var h = new GameHarness(AsciiLevel.Build("room", Room), profile: store).UntilPlaying();
        QuestModel quest;
        int had;
        try
        {
            quest = QuestHelper.GetQuests(false)[0];
            had = quest.myComplete;
            var q = quest;
            void Report(int amount) => QuestHelper.Action(q.questType, amount, (q as QuestKill)?.enemyType ?? EnemyType.None, (q as QuestUseItem)?.entityType ?? EntityType.None);

            Report(3);
            Report(4);
            Assert.Equal(1, ProfileKeeper.instance!.QuestReports.Count); // one running total, no write
            Assert.Equal(had, Progress(folder, quest));

            h.Tap(Key.P); // pause
            h.Host.Step(2);
            Assert.True(h.World.Scene.Resolve<ScreenStack>().IsPaused);
            Assert.Equal(0, ProfileKeeper.instance!.QuestReports.Count);
            Assert.Equal(had + 7, Progress(folder, quest));

            Report(5);
        }
        finally
        {
            h.Dispose(); // the game closes
        }

        Assert.Equal(had + 12, Progress(folder, quest));
    }

    private static int Progress(TempFolder folder, QuestModel quest) =>
        new JsonFileSaveStore(folder.Path).Load(StringDefine.Quests, new List<QuestModel>()).First(q => q.questType == quest.questType).myComplete;
}
