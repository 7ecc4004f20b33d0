/*
 * Gives the store values it has to interpret: saved as one kind and loaded as another, or written
 * by hand through Saved.WriteProfile, which wraps them in a valid version 1 profile. Attribute
 * data can only carry constants, so kinds travel as short names that SaveAs and LoadsTheDefault
 * turn into typed calls. The tests mostly check the log together with the value, because the store
 * tells of an unreadable value once and then stays quiet. The last test looks the other way, at
 * the JSON the store writes.
 */
using System.Text.Json;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>
/// What the store makes of values it finds: of another kind, hand-written, or partly unreadable.
/// A load never throws; the caller's default stands in for what cannot be read.
/// </summary>
public sealed class SaveStoreReadingTests
{
    /// <summary>
    /// Shared by the tests and compared by reference, so it must not be changed. Its lifeUpPercent
    /// of 1 differs from the 0 of a new PlayerSaver, which shows whether a missing field was filled
    /// from the record or from this default.
    /// </summary>
    private static readonly PlayerSaver DefaultPlayer = Saved.Player(PlayerType.Main1, 0, 1);

    /// <summary>Loads the key as the given kind; returns whether the very default came back.</summary>
    private static bool LoadsTheDefault(ISaveStore store, string key, string loadAs) => loadAs switch
    {
        "int" => store.Load(key, -777) == -777,
        "bool" => store.Load(key, true) && !store.Load(key, false),
        "date" => store.Load(key, DateTime.MinValue) == DateTime.MinValue,
        "player" => ReferenceEquals(DefaultPlayer, store.Load(key, DefaultPlayer)),
        "players" => Same(store, key, new List<PlayerSaver>()),
        "levels" => Same(store, key, new List<LevelEndGameInfo>()),
        "quests" => Same(store, key, new List<QuestModel>()),
        _ => throw new ArgumentOutOfRangeException(nameof(loadAs)),
    };

    /// <summary>
    /// Compares references, because an empty list built by the store would look just like the empty
    /// default.
    /// </summary>
    private static bool Same<T>(ISaveStore store, string key, T defaultValue) where T : class =>
        ReferenceEquals(defaultValue, store.Load(key, defaultValue));

    /// <summary>
    /// A kind used on the saving side of KindMismatches needs a case here. The int 5 differs from
    /// the -777 that LoadsTheDefault passes, so a value that was really read cannot pass for the
    /// default.
    /// </summary>
    private static void SaveAs(ISaveStore store, string key, string kind)
    {
        switch (kind)
        {
            case "int": store.Save(key, 5); break;
            case "bool": store.Save(key, true); break;
            case "date": store.Save(key, new DateTime(2030, 5, 5, 0, 0, 0, DateTimeKind.Local)); break;
            case "player": store.Save(key, Saved.Player(PlayerType.Mario, 20, 3)); break;
            case "players": store.Save(key, new List<PlayerSaver> { Saved.Player(PlayerType.Mario, 20, 3) }); break;
            case "levels": store.Save(key, new List<LevelEndGameInfo> { Saved.Level(1, 2) }); break;
            case "quests": store.Save(key, Saved.MixedQuests()); break;
        }
    }

    /// <summary>
    /// Nine pairs on two kinds of store make 18 cases: once with the value still in memory, and
    /// once after a trip through the file.
    /// </summary>
    public static TheoryData<StoreKind, string, string> KindMismatches()
    {
        var data = new TheoryData<StoreKind, string, string>();
        (string saved, string loaded)[] pairs =
        [
            ("int", "bool"), ("int", "date"), ("int", "player"), ("bool", "int"), ("date", "int"),
            ("player", "players"), ("players", "player"), ("quests", "int"), ("levels", "date"),
        ];
        foreach (StoreKind kind in new[] { StoreKind.Memory, StoreKind.FileReopened })
        {
            foreach ((string saved, string loaded) in pairs) data.Add(kind, saved, loaded);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindMismatches))]
    public void A_value_of_another_kind_loads_as_the_default(StoreKind kind, string savedAs, string loadedAs)
    {
        using var subject = new StoreUnderTest(kind);
        SaveAs(subject.Store, "Key", savedAs);
        ISaveStore store = subject.AfterRestart();

        // For a bool, LoadsTheDefault loads twice with opposite defaults, since a stored true
        // would match the default true by chance.
        Assert.True(LoadsTheDefault(store, "Key", loadedAs));
        Assert.True(LoadsTheDefault(store, "Key", loadedAs));
        Assert.Single(subject.Log); // told once, not on every load
    }

    /// <summary>
    /// Each row is raw JSON and the kind it is loaded as. Nothing is rounded or converted: 1.5 is
    /// no int, 1 is no bool, and 3000000000 is above the int maximum of 2147483647. A written null
    /// counts as a value that does not fit, so it is logged, unlike a missing key. One bad field,
    /// such as the speed "fast", rejects the whole record instead of giving a half-filled one.
    /// </summary>
    [Theory]
    [InlineData("\"lots\"", "int")]
    [InlineData("1.5", "int")]
    [InlineData("3000000000", "int")]
    [InlineData("null", "int")]
    [InlineData("true", "int")]
    [InlineData("1", "bool")]
    [InlineData("\"true\"", "bool")]
    [InlineData("12345", "date")]
    [InlineData("\"next tuesday\"", "date")]
    [InlineData("[1, 2]", "player")]
    [InlineData("{ \"speedUpPercent\": \"fast\" }", "player")]
    [InlineData("{ \"usedTrial\": 1 }", "player")]
    [InlineData("null", "player")]
    [InlineData("{ \"playerType\": 1 }", "players")]
    [InlineData("\"none\"", "quests")]
    [InlineData("{}", "levels")]
    public void A_written_value_that_does_not_fit_loads_as_the_default(string json, string loadAs)
    {
        using var folder = new TempFolder();
        // Coin sits beside the bad value to show that one unreadable key does not spoil its
        // neighbours.
        Saved.WriteProfile(folder, "{ \"Key\": " + json + ", \"Coin\": 40 }");
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        Assert.True(LoadsTheDefault(store, "Key", loadAs));
        Assert.Equal(40, store.Load(StringDefine.Coin, 0));
        string line = Assert.Single(log);
        Assert.Contains("'Key'", line, StringComparison.Ordinal);
        Assert.True(File.Exists(store.ProfilePath)); // a bad value is not a damaged file
    }

    [Fact]
    public void Written_values_are_read_leniently_where_their_meaning_is_plain()
    {
        using var folder = new TempFolder();
        // The last value is followed by a comma, which strict JSON forbids, so the reader has to
        // accept trailing commas too.
        Saved.WriteProfile(folder, """
            {
              "CurrentPlayer": { "usedTrial": false, "playerType": 4, "hat": "red" },
              "BuyStackPackageDateTime": "2030-04-05T06:07:08.5+00:00",
              "RewardWeeklyPack": "2030/04/05 06:07:08",
              "DateQuests": "2030-04-05",
            }
            """);
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        // Missing fields take the record's own defaults; unknown fields are ignored.
        Assert.Equal("PlayerSaver(Mario,0,0,False)", Saved.Describe(store.Load(StringDefine.CurrentPlayer, DefaultPlayer)));

        DateTime withOffset = store.Load(StringDefine.BuyStackPackageDateTime, DateTime.MinValue);
        // The offset +00:00 means UTC and .5 is 500 milliseconds; the load converts the moment to
        // local time.
        Assert.Equal(new DateTime(2030, 4, 5, 6, 7, 8, DateTimeKind.Utc).AddMilliseconds(500).ToLocalTime(), withOffset);
        // Checked separately because DateTime equality compares ticks and ignores the Kind.
        Assert.Equal(DateTimeKind.Local, withOffset.Kind);
        // Text without an offset is taken as local time already, so the hour stays 6; a date alone
        // means midnight.
        Assert.Equal(new DateTime(2030, 4, 5, 6, 7, 8, DateTimeKind.Local), store.Load(StringDefine.RewardWeeklyPack, DateTime.MinValue));
        Assert.Equal(new DateTime(2030, 4, 5, 0, 0, 0, DateTimeKind.Local), store.Load(StringDefine.DateQuests, DateTime.MinValue));
        Assert.Empty(log);
    }

    [Fact]
    public void Unreadable_list_elements_are_left_out_and_told_once()
    {
        using var folder = new TempFolder();
        // Elements count from 0: 1 (a number), 2 (a text playerType) and 3 (null) are dropped,
        // while 0 and 4 stay in their order. The log gives the total, 3, and names the first one
        // dropped, element 1.
        Saved.WriteProfile(folder, """
            { "Players": [ { "playerType": 4 }, 7, { "playerType": "x" }, null, { "playerType": 5, "lifeUpPercent": 2 } ] }
            """);
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        List<PlayerSaver> players = store.Load(StringDefine.Players, new List<PlayerSaver>());
        // Only here to show that a second load adds no second log line.
        store.Load(StringDefine.Players, new List<PlayerSaver>());

        Assert.Equal("[PlayerSaver(Mario,0,0,False); PlayerSaver(Mario2,0,2,False)]", Saved.Describe(players));
        string line = Assert.Single(log);
        Assert.Contains("3 unreadable elements", line, StringComparison.Ordinal);
        Assert.Contains("element 1", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Quest_kinds_come_only_from_the_known_tags()
    {
        using var folder = new TempFolder();
        // Of eight elements, 0, 5 and 7 are kept. The tag may come last, as in element 5, and a
        // field foreign to the kind is ignored, as enemyType is in element 7. The other five fail
        // on their tag: unknown, a type name, missing, a number, or in the wrong case. Text in the
        // file therefore cannot choose which class is created.
        Saved.WriteProfile(folder, """
            { "Quests": [
                { "kind": "kill", "questType": 0, "requestAmount": 5, "enemyType": 2 },
                { "kind": "boss", "questType": 0, "requestAmount": 1 },
                { "kind": "Kickmaze.Game.Progress.QuestUseItem", "questType": 4, "entityType": 23 },
                { "questType": 2, "requestAmount": 3 },
                { "kind": 1, "questType": 2 },
                { "questType": 4, "requestAmount": 2, "entityType": 21, "kind": "useItem" },
                { "kind": "KILL", "questType": 0 },
                { "kind": "base", "questType": 5, "coinReward": 100, "enemyType": 3 }
            ] }
            """);
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        List<QuestModel> quests = store.Load(StringDefine.Quests, new List<QuestModel>());

        Assert.Equal("[QuestKill(KillEnemy,5,0,0,0,False,Koffing); QuestUseItem(UseItem,2,0,0,0,False,ItemAngry); " +
                     "QuestModel(ViewAd,0,100,0,0,False)]", Saved.Describe(quests));
        string line = Assert.Single(log);
        Assert.Contains("5 unreadable elements", line, StringComparison.Ordinal);
        Assert.Contains("unknown quest kind \"boss\"", line, StringComparison.Ordinal);

        // Saving the list again keeps only what was read, and the file reads clean from then on.
        store.Save(StringDefine.Quests, quests);
        // Both stores write to this list, so it is emptied to let the last check see the reopened
        // store alone.
        log.Clear();
        var reopened = new JsonFileSaveStore(folder.Path, log.Add);
        Assert.Equal(Saved.Describe(quests), Saved.Describe(reopened.Load(StringDefine.Quests, new List<QuestModel>())));
        Assert.Empty(log);
    }

    [Fact]
    public void A_quest_kind_from_the_file_is_cleaned_before_it_reaches_the_log()
    {
        using var folder = new TempFolder();
        // The doubled backslash puts a JSON escape into the file, which the parser turns into a
        // real line break. The log line must lose that break, and must cut the long tag to stay
        // under 300 characters.
        Saved.WriteProfile(folder, "{ \"Quests\": [ { \"kind\": \"evil\\nFAKE LOG LINE " + new string('x', 200) + "\" } ] }");
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        Assert.Empty(store.Load(StringDefine.Quests, new List<QuestModel>()));

        string line = Assert.Single(log);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 300, line);
    }

    /// <summary>
    /// Pins the format on the disk. Renaming a record field, renumbering an enum or changing a tag
    /// fails here, because profiles already saved would no longer read back the same.
    /// </summary>
    [Fact]
    public void The_file_keeps_the_record_field_names_numbers_for_kinds_and_quest_tags()
    {
        using var folder = new TempFolder();
        var store = new JsonFileSaveStore(folder.Path);
        store.Save(StringDefine.CurrentPlayer, Saved.Player(PlayerType.Dinosaur, 60, 4));
        store.Save(StringDefine.Quests, Saved.MixedQuests());
        // 1234567 ticks of 100 nanoseconds are 0.1234567 seconds, so all seven decimals must
        // survive. The text carries no offset, although the Kind is Local.
        store.Save(StringDefine.RevGiftTime, new DateTime(2031, 3, 9, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567));

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(store.ProfilePath));
        JsonElement values = file.RootElement.GetProperty("values");
        JsonElement player = values.GetProperty(StringDefine.CurrentPlayer);

        // The order of the fields is compared too, not just their names.
        Assert.Equal(["playerType", "speedUpPercent", "lifeUpPercent", "usedTrial"], player.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(3, player.GetProperty("playerType").GetInt32());
        // One tag for each quest of MixedQuests, in list order; plain QuestModel entries get
        // "base".
        Assert.Equal(["kill", "base", "useItem", "kill", "base"],
            values.GetProperty(StringDefine.Quests).EnumerateArray().Select(q => q.GetProperty("kind").GetString()!).ToArray());
        // Index 0 is the Koffing quest, whose enemyType is written as 2, and index 2 below is the
        // ItemFreeze quest, written as 23.
        JsonElement kill = values.GetProperty(StringDefine.Quests)[0];
        Assert.Equal(2, kill.GetProperty("enemyType").GetInt32());
        Assert.Equal(0, kill.GetProperty("questType").GetInt32());
        Assert.Equal(23, values.GetProperty(StringDefine.Quests)[2].GetProperty("entityType").GetInt32());
        Assert.Equal("2031-03-09T23:59:59.1234567", values.GetProperty(StringDefine.RevGiftTime).GetString());
    }
}
