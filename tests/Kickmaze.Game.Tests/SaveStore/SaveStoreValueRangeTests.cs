/*
 * Writes hand-made profile text, or something that is not a file, where JsonFileSaveStore expects
 * its profile, then checks the loaded values, the log and the folder's contents. The Hostile table
 * drives one theory that damages a single value at a time beside a good one. The facts after it
 * cover keys without a range, a folder in the profile's place and a named pipe there. Each test
 * works in its own temporary folder and passes the store a list's Add method when it needs to read
 * the log.
 */
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>
/// A hand-edited or damaged profile is read value by value: each value out of its range is clamped
/// or left out on its own, with one log line naming its key, and every other value, the coins
/// among them, is kept. The file is set aside only when it is not a profile at all.
/// </summary>
public sealed class SaveStoreValueRangeTests
{
    /// <summary>
    /// Read returns object so that one table can hold ints, enums and joined strings; the theory
    /// turns the result into text before comparing it with Expected. LogKey and LogText are
    /// fragments that must both occur in the single log line.
    /// </summary>
    public sealed record Case(string Name, string Values, Func<ISaveStore, object> Read, string Expected, string LogKey, string LogText)
    {
        /// <summary>
        /// Replaces the text a record generates from all its members, so a test listing shows just
        /// the case name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Case Of(string name, string values, Func<ISaveStore, object> read, string expected, string logKey, string logText) =>
        new(name, values, read, expected, logKey, logText);

    private static object Life(ISaveStore s) => s.Load(StringDefine.CurrentPlayer, new PlayerSaver()).lifeUpPercent;

    /// <summary>
    /// Three outcomes are mixed here. Numbers move to a permitted value: a life of 99 becomes 10
    /// and a speed of 130 drops to the step at 120. An unknown character gives the default player's
    /// Main1, and an unknown quest is left out. Of the nested values, 70 levels can still be read,
    /// so the outer array counts as a list with one unusable element, while 300 levels exceed the
    /// limit of 256 and the caller's default of 5 is returned.
    /// </summary>
    public static TheoryData<Case> Hostile => new()
    {
        Of("a life upgrade that would overflow the lives", """{ "CurrentPlayer": { "playerType": 1, "speedUpPercent": 0, "lifeUpPercent": 2147483647 } }""",
            Life, "10", "CurrentPlayer", "\"lifeUpPercent\" 2147483647 is out of range (0 to 10); 10 is used"),
        Of("a life upgrade that never lets the player die", """{ "CurrentPlayer": { "playerType": 1, "speedUpPercent": 0, "lifeUpPercent": -1000 } }""",
            Life, "0", "CurrentPlayer", "\"lifeUpPercent\" -1000 is out of range (0 to 10); 0 is used"),
        Of("a speed between steps", """{ "CurrentPlayer": { "playerType": 1, "speedUpPercent": 130, "lifeUpPercent": 1 } }""",
            s => s.Load(StringDefine.CurrentPlayer, new PlayerSaver()).speedUpPercent, "120", "CurrentPlayer", "\"speedUpPercent\" 130 is not a step of 20"),
        Of("a character the game does not have", """{ "CurrentPlayer": { "playerType": 77, "lifeUpPercent": 1 } }""",
            s => s.Load(StringDefine.CurrentPlayer, PlayerHelper.DefaultPlayer()).playerType, "Main1", "CurrentPlayer", "\"playerType\" 77 is not a character"),
        Of("a character written by name", """{ "CurrentPlayer": { "playerType": "Luigi" } }""",
            s => s.Load(StringDefine.CurrentPlayer, PlayerHelper.DefaultPlayer()).playerType, "Main1", "CurrentPlayer", "\"playerType\" holds a value of the wrong kind"),
        Of("a roster element out of range", """{ "Players": [ { "playerType": 1, "lifeUpPercent": 1 }, { "playerType": 2, "lifeUpPercent": 99 } ] }""",
            s => string.Join(",", s.Load(StringDefine.Players, new List<PlayerSaver>()).Select(p => p.lifeUpPercent)), "1,10", "Players", "element 1: \"lifeUpPercent\" 99 is out of range"),
        Of("a negative stock", """{ "PlayerAngryItemAmount": -5 }""", s => s.Load(StringDefine.PlayerAngryItemAmount, 0), "0", "PlayerAngryItemAmount", "-5 is out of range (0 to 1000000); 0 is used"),
        Of("a level below the first", """{ "CurrentLevel": 0 }""", s => s.Load(StringDefine.CurrentLevel, 1), "1", "CurrentLevel", "0 is out of range (1 to 100000)"),
        Of("four stars", """{ "LevelEndGameInfos": [ { "levelAmount": 2, "starAmount": 4 } ] }""",
            s => s.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>())[0].starAmount, "3", "LevelEndGameInfos", "\"starAmount\" 4 is out of range (0 to 3)"),
        Of("a quest of no kind", """{ "Quests": [ { "kind": "base", "questType": 42, "requestAmount": 3 } ] }""",
            s => s.Load(StringDefine.Quests, new List<QuestModel>()).Count, "0", "Quests", "\"questType\" 42 is not a kind of quest"),
        Of("a value nested 70 deep", "{ \"Deep\": " + new string('[', 70) + new string(']', 70) + " }",
            s => s.Load("Deep", new List<PlayerSaver>()).Count, "0", "Deep", "left out 1 unreadable element"),
        Of("a value nested 300 deep", "{ \"Deep\": " + new string('[', 300) + new string(']', 300) + " }",
            s => s.Load("Deep", 5), "5", "Deep", "nested more than 256 levels deep; it is left out"),
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Each_value_is_checked_on_its_own_and_the_others_are_kept(Case c)
    {
        using var folder = new TempFolder();
        // Cuts at the last brace, the one closing the whole object, and appends a good value: {
        // "CurrentLevel": 0 } gains "Gem": 321 after it. A case must therefore hold at least one
        // member, or the added comma would make the text invalid JSON.
        var values = c.Values[..c.Values.LastIndexOf('}')] + ", \"Gem\": 321 }";
        Saved.WriteProfile(folder, values);
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        // Convert.ToString gives an enum's name, so a PlayerType compares as "Main1", and the
        // invariant culture keeps a minus sign or digits independent of the machine.
        Assert.Equal(c.Expected, Convert.ToString(c.Read(store), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(321, store.Load(StringDefine.Gem, 0));
        // A profile that had been set aside would show up as a second name or under another one,
        // so this proves the file stayed in place.
        Assert.Equal([JsonFileSaveStore.FileName], folder.FileNames());
        var line = Assert.Single(log);
        Assert.Contains($"'{c.LogKey}'", line, StringComparison.Ordinal);
        Assert.Contains(c.LogText, line, StringComparison.Ordinal);

        // Told once, however often the value is read.
        c.Read(store);
        Assert.Single(log);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_kept_as_they_are_through_a_save()
    {
        using var folder = new TempFolder();
        // These numbers would be clamped under keys the game ranges, where stars stop at 3. Under
        // unknown keys they must survive both the loading and the rewriting caused by saving Coin.
        Saved.WriteProfile(folder, """{ "NewFeatureCounter": 2147483647, "NewFeatureList": [ { "levelAmount": -4, "starAmount": 99 } ], "Coin": 5 }""");
        var store = new JsonFileSaveStore(folder.Path);
        store.Save(StringDefine.Coin, 6);

        // A second store on the same folder has to read from disk, so the checks below see what
        // was written and not the first store's memory.
        var reopened = new JsonFileSaveStore(folder.Path);
        Assert.Equal(int.MaxValue, reopened.Load("NewFeatureCounter", 0));
        var list = reopened.Load("NewFeatureList", new List<LevelEndGameInfo>());
        Assert.Equal((-4, 99), (list[0].levelAmount, list[0].starAmount));
        Assert.Equal(6, reopened.Load(StringDefine.Coin, 0));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_profile_is_reported_and_play_goes_on_with_an_empty_profile()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(JsonFileSaveStore.FileName));
        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        Assert.Equal(0, store.Load(StringDefine.Coin, 0));
        Assert.Contains("profile.json is a folder, not a file, so the profile cannot be read from it or saved there", Assert.Single(log), StringComparison.Ordinal);
        store.Save(StringDefine.Coin, 5);
        // The value can't reach the disk, yet the running store must still return it.
        Assert.Equal(5, store.Load(StringDefine.Coin, 0));
        // The save must not have removed the folder to make room for a file.
        Assert.True(Directory.Exists(folder.File(JsonFileSaveStore.FileName)));
    }

    [Fact]
    public void A_named_pipe_in_the_place_of_the_profile_is_refused_without_waiting_on_it()
    {
        // The mkfifo command is not part of Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var pipe = folder.File(JsonFileSaveStore.FileName);
        // Opening a pipe for reading normally blocks until a writer appears, and none ever does
        // here. A store that simply opened it would hang the test instead of failing an assertion.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // The pipe must exist before the store is built, or the store would find an empty
            // folder.
            mkfifo.WaitForExit();
        }

        var log = new List<string>();
        var store = new JsonFileSaveStore(folder.Path, log.Add);

        Assert.Equal(0, store.Load(StringDefine.Coin, 0));
        Assert.Contains("profile.json is a named pipe, not a file", Assert.Single(log), StringComparison.Ordinal);
    }
}
