/*
 * Checks which objects cross the border between game and store, and which types are let in. The
 * theories run on each StoreKind, and AfterRestart returns the store to read from, which for
 * FileReopened is a new one on the same folder. Saved.Describe turns records into text, giving a
 * snapshot that later changes to the objects cannot alter. The last test needs no disk and uses a
 * MemorySaveStore alone.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>Which objects a load hands out: the caller's default when nothing is kept, else new ones.</summary>
public sealed class SaveStoreObjectTests
{
    [Theory]
    [MemberData(nameof(StoreUnderTest.AllKinds), MemberType = typeof(StoreUnderTest))]
    public void A_key_that_holds_nothing_returns_the_very_default_object(StoreKind kind)
    {
        using var subject = new StoreUnderTest(kind);
        subject.Store.Save(StringDefine.Coin, 3); // the profile exists, these keys do not
        ISaveStore store = subject.AfterRestart();
        var player = new PlayerSaver();
        var players = new List<PlayerSaver> { player };
        var levels = new List<LevelEndGameInfo>();
        var quests = new List<QuestModel>();

        // Same, not a comparison of values: a fresh object with equal fields would fail here.
        Assert.Same(player, store.Load(StringDefine.CurrentPlayer, player));
        Assert.Same(players, store.Load(StringDefine.Players, players));
        Assert.Same(levels, store.Load(StringDefine.LevelEndGameInfos, levels));
        Assert.Same(quests, store.Load(StringDefine.Quests, quests));
        // A null default is allowed and comes back as null.
        Assert.Null(store.Load<PlayerSaver?>(StringDefine.CurrentPlayer, null));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.AllKinds), MemberType = typeof(StoreUnderTest))]
    public void Every_load_gives_new_objects_and_changing_them_stores_nothing(StoreKind kind)
    {
        using var subject = new StoreUnderTest(kind);
        PlayerSaver saved = Saved.Player(PlayerType.Mario2, 40, 2);
        List<QuestModel> savedQuests = Saved.MixedQuests();
        subject.Store.Save(StringDefine.CurrentPlayer, saved);
        subject.Store.Save(StringDefine.Quests, savedQuests);
        // Taken as text before the objects are changed below, so it still shows what was handed to
        // Save.
        string playerBefore = Saved.Describe(saved);
        string questsBefore = Saved.Describe(savedQuests);
        ISaveStore store = subject.AfterRestart();

        // The objects handed to Save are copied: changing them afterwards changes nothing stored.
        saved.lifeUpPercent = 9;
        savedQuests.Clear();

        PlayerSaver first = store.Load(StringDefine.CurrentPlayer, new PlayerSaver());
        PlayerSaver second = store.Load(StringDefine.CurrentPlayer, new PlayerSaver());
        Assert.NotSame(first, second);
        Assert.NotSame(saved, first);
        // Changes a loaded object; the load after it must still match the snapshot.
        first.speedUpPercent = 200;
        Assert.Equal(playerBefore, Saved.Describe(store.Load(StringDefine.CurrentPlayer, new PlayerSaver())));

        List<QuestModel> a = store.Load(StringDefine.Quests, new List<QuestModel>());
        List<QuestModel> b = store.Load(StringDefine.Quests, new List<QuestModel>());
        Assert.NotSame(a, b);
        // The copy goes deep: the quests inside the list are new as well, not just the list.
        Assert.NotSame(a[0], b[0]);
        a[0].myComplete = 99;
        ((QuestKill)a[0]).enemyType = EnemyType.Boo;
        a.RemoveAt(1);
        Assert.Equal(questsBefore, Saved.Describe(store.Load(StringDefine.Quests, new List<QuestModel>())));
    }

    /// <summary>
    /// Derives from QuestModel, so it compiles into a quest list, but it is none of the kinds the
    /// store can write.
    /// </summary>
    private sealed class QuestOfAnotherKind : QuestModel
    {
    }

    [Fact]
    public void Kinds_the_profile_cannot_keep_are_refused_at_the_call_and_change_nothing()
    {
        var store = new MemorySaveStore();
        store.Save(StringDefine.Quests, Saved.MixedQuests());
        string before = Saved.Describe(store.Load(StringDefine.Quests, new List<QuestModel>()));

        Assert.Throws<NotSupportedException>(() => store.Load(StringDefine.Coin, "0"));
        Assert.Throws<NotSupportedException>(() => store.Save(StringDefine.Coin, 5L));
        Assert.Throws<NotSupportedException>(() => store.Save(StringDefine.Coin, 1.5f));
        // The list's declared type decides, so even an empty list of QuestKill is refused.
        Assert.Throws<NotSupportedException>(() => store.Save(StringDefine.Quests, new List<QuestKill>()));
        // The valid quest comes first, so a save that stored elements as it went would leave a
        // trace. Assert.Throws wants the exact exception type, which keeps a null element
        // (ArgumentException) apart from a null list (ArgumentNullException).
        Assert.Throws<NotSupportedException>(() => store.Save(StringDefine.Quests, new List<QuestModel> { new QuestKill(), new QuestOfAnotherKind() }));
        Assert.Throws<ArgumentException>(() => store.Save(StringDefine.Quests, new List<QuestModel> { new QuestModel(), null! }));
        Assert.Throws<ArgumentNullException>(() => store.Save<List<QuestModel>>(StringDefine.Quests, null!));

        Assert.Equal(before, Saved.Describe(store.Load(StringDefine.Quests, new List<QuestModel>())));
        // Only Quests is held: the refused saves to Coin did not even create the key.
        Assert.Equal(1, store.Count);
    }
}
