/*
 * Saves values of many kinds into a store, asks the helper for the store as it stands after a
 * restart, and checks what a load then returns. The case table pairs each value with a key and a
 * default, and the first theory runs the table against each StoreKind. The remaining tests need
 * checks the table can't express: overwriting a key, the exact type of each quest, and the ticks
 * and kind of a date. Every test builds its own StoreUnderTest and disposes it at the end, so no
 * saved data passes between tests.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>Every value kind comes back as it was saved, in memory and across a restart.</summary>
public sealed class SaveStoreRoundTripTests
{
    /// <summary>One saved value: saves it under its key and describes what a load gives back.</summary>
    private sealed record Case(Action<ISaveStore> save, Func<ISaveStore, object?> load, object? expected);

    /// <summary>
    /// T is fixed once here, so the save and the load of a case use the same type argument. Choose
    /// a default that differs from the value: zero is paired with 77 and the empty list with a
    /// one-element list, so a load that merely fell back to its default would fail.
    /// </summary>
    private static Case Of<T>(string key, T value, T defaultValue) =>
        new(store => store.Save(key, value), store => store.Load(key, defaultValue), value);

    private const string AddedKey = "SomeCounterAddedLater";

    /// <summary>
    /// The added ticks are 0.1234567 seconds, which fills all seven fractional digits of a DateTime
    /// and stays within the last second of the day. A format that kept only milliseconds would lose
    /// the final 4567 ticks and fail.
    /// </summary>
    private static readonly DateTime Moment = new DateTime(2031, 3, 9, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["int zero"] = Of(StringDefine.Coin, 0, 77),
        ["int negative"] = Of(StringDefine.Music, -3, 1),

        // Keys the game does not range (switches, and keys added later) keep every int.
        ["int largest"] = Of(AddedKey, int.MaxValue, 0),
        ["int smallest"] = Of(AddedKey, int.MinValue, 0),
        ["bool true"] = Of(StringDefine.ShowRate, true, false),
        ["bool false"] = Of(StringDefine.ShowRate, false, true),
        ["date-time"] = Of(StringDefine.RevGiftTime, Moment, DateTime.MinValue),
        ["player"] = Of(StringDefine.CurrentPlayer, Saved.Player(PlayerType.Mario, 120, 7, usedTrial: true), new PlayerSaver()),
        ["player list"] = Of(StringDefine.Players,
            new List<PlayerSaver> { Saved.Player(PlayerType.Main1, 0, 1), Saved.Player(PlayerType.RedImpostor, 200, 10), Saved.Player(PlayerType.Dinosaur, 20, 0) },
            new List<PlayerSaver>()),
        ["empty player list"] = Of(StringDefine.Players, new List<PlayerSaver>(), new List<PlayerSaver> { new() }),
        ["level results"] = Of(StringDefine.LevelEndGameInfos,
            new List<LevelEndGameInfo> { Saved.Level(3, 1), Saved.Level(1, 3), Saved.Level(2, 0) },
            new List<LevelEndGameInfo>()),
        ["quests of every kind"] = Of(StringDefine.Quests, Saved.MixedQuests(), new List<QuestModel>()),
        ["derived key"] = Of(StringDefine.ViewAdUnlockCharacter + nameof(PlayerType.Mario), 2, 0),
    };

    /// <summary>
    /// Rows carry the case name instead of the Case, because a Case holds delegates, which xunit
    /// can't serialize into separate test entries. The test looks the name up in Cases again.
    /// </summary>
    public static TheoryData<StoreKind, string> AllCases()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (StoreKind kind in Enum.GetValues<StoreKind>())
        {
            foreach (string name in Cases.Keys) data.Add(kind, name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void A_load_after_a_save_returns_the_saved_value(StoreKind kind, string caseName)
    {
        using var subject = new StoreUnderTest(kind);
        Case c = Cases[caseName];

        c.save(subject.Store);

        // Both sides go through Saved.Describe, so the descriptions are compared rather than
        // object references; a loaded list or player need not be the saved instance.
        Assert.Equal(Saved.Describe(c.expected), Saved.Describe(c.load(subject.AfterRestart())));
        // An ordinary round trip must also be silent: a value that came back right but caused a
        // log line fails here.
        Assert.Empty(subject.Log);
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.AllKinds), MemberType = typeof(StoreUnderTest))]
    public void A_save_replaces_the_earlier_value_and_leaves_other_keys_alone(StoreKind kind)
    {
        using var subject = new StoreUnderTest(kind);
        subject.Store.Save(StringDefine.Coin, 10);
        subject.Store.Save(StringDefine.Gem, 5);
        subject.Store.Save(StringDefine.Coin, 25);

        ISaveStore store = subject.AfterRestart();

        Assert.Equal(25, store.Load(StringDefine.Coin, 0));
        Assert.Equal(5, store.Load(StringDefine.Gem, 0));
        // Music was never saved, so its default of 1 must come back, which shows that the coin and
        // gem saves did not create other keys.
        Assert.Equal(1, store.Load(StringDefine.Music, 1));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.AllKinds), MemberType = typeof(StoreUnderTest))]
    public void Quests_come_back_in_order_with_their_own_kinds_and_fields(StoreKind kind)
    {
        using var subject = new StoreUnderTest(kind);
        subject.Store.Save(StringDefine.Quests, Saved.MixedQuests());

        List<QuestModel> quests = subject.AfterRestart().Load(StringDefine.Quests, new List<QuestModel>());

        // Assert.Collection demands exactly five quests in this order. Assert.IsType matches the
        // exact type, so a QuestKill in the second place would fail even if it derives from
        // QuestModel.
        Assert.Collection(quests,
            q => Assert.Equal(EnemyType.Koffing, Assert.IsType<QuestKill>(q).enemyType),
            q => Assert.IsType<QuestModel>(q),
            q => Assert.Equal(EntityType.ItemFreeze, Assert.IsType<QuestUseItem>(q).entityType),
            q => Assert.Equal(EnemyType.Slime, Assert.IsType<QuestKill>(q).enemyType),
            q => Assert.Equal(QuestType.ViewAd, Assert.IsType<QuestModel>(q).questType));
    }

    public static TheoryData<StoreKind, long, DateTimeKind> Dates()
    {
        var data = new TheoryData<StoreKind, long, DateTimeKind>();
        // Edge moments: a leap day, a time inside the hour that Central European clocks repeat in
        // autumn, and both ends of the DateTime range. A store that converted these through
        // universal time could shift or clamp them.
        long[] ticks =
        [
            Moment.Ticks,
            new DateTime(2024, 2, 29).Ticks,
            new DateTime(2024, 10, 27, 2, 30, 0).AddTicks(1).Ticks,
            DateTime.MinValue.Ticks,
            DateTime.MaxValue.Ticks,
        ];
        foreach (StoreKind kind in Enum.GetValues<StoreKind>())
        {
            foreach (long t in ticks)
            {
                data.Add(kind, t, DateTimeKind.Local);
                // Local and Unspecified share one expectation, unchanged ticks returned as Local.
                // Utc is absent because its ticks are converted, which the last test covers.
                data.Add(kind, t, DateTimeKind.Unspecified);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Dates))]
    public void Date_times_keep_every_tick_and_come_back_as_local_time(StoreKind kind, long ticks, DateTimeKind savedKind)
    {
        using var subject = new StoreUnderTest(kind);
        subject.Store.Save(StringDefine.DateQuests, new DateTime(ticks, savedKind));

        DateTime loaded = subject.AfterRestart().Load(StringDefine.DateQuests, DateTime.MinValue);

        Assert.Equal(ticks, loaded.Ticks);
        Assert.Equal(DateTimeKind.Local, loaded.Kind);
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.AllKinds), MemberType = typeof(StoreUnderTest))]
    public void A_universal_time_is_kept_as_the_same_moment_in_local_time(StoreKind kind)
    {
        using var subject = new StoreUnderTest(kind);
        DateTime utc = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddTicks(987);
        subject.Store.Save(StringDefine.RevGiftTime, utc);

        DateTime loaded = subject.AfterRestart().Load(StringDefine.RevGiftTime, DateTime.MinValue);

        // The expectation is computed with the machine's own zone, so the test holds anywhere. At
        // two hours ahead of UTC, 12:00 plus 987 ticks must load as 14:00 plus 987 ticks.
        Assert.Equal(utc.ToLocalTime().Ticks, loaded.Ticks);
        Assert.Equal(DateTimeKind.Local, loaded.Kind);
    }
}
