/*
 * Drives JsonFileSaveStore against real files: a test puts a temporary folder into some state,
 * opens a store on it, and checks the loaded values, the file names left behind and the log lines.
 * Recovery happens while the store is being opened, before any Load. The tests rely on a store
 * made without a TimeProvider writing on each Save; SaveTwice would otherwise leave no backup.
 * Several recoveries end in PlayGoesOn, which saves once more and opens the folder again.
 */
using System.Text;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>
/// The profile file on the disk: its backup, damaged files set aside at start, and saves that the
/// disk refuses. Play always goes on.
/// </summary>
public sealed class SaveStoreDamageTests
{
    private const string Main = JsonFileSaveStore.FileName;
    private const string Backup = JsonFileSaveStore.FileName + ".bak";
    /// <summary>
    /// FixedNow, 2030-01-02 03:04:05, written as yyyyMMdd-HHmmss. Change the two together, because
    /// the names of files set aside are compared exactly.
    /// </summary>
    private const string Stamp = "20300102-030405"; // StoreUnderTest.FixedNow

    /// <summary>
    /// Some entries are valid JSON, so passing needs checks of the version and the shape as well as
    /// of the syntax. The entries holding Coin 5 would load 5 instead of the backup's 100 if they
    /// were accepted. TruncatedProfile runs as part of this initialiser, so a real store is used
    /// before the first test starts.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Damage = new()
    {
        ["truncated"] = TruncatedProfile(),
        ["garbage bytes"] = [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B, 0x22, 0xC3, 0x28, 0x0A, 0xFE],
        ["empty"] = [],
        ["blank"] = Encoding.UTF8.GetBytes("  \n\t \r\n"),
        ["array instead of a profile"] = Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["values of the wrong shape"] = Encoding.UTF8.GetBytes("{ \"version\": 1, \"values\": [5] }"),
        ["no version"] = Encoding.UTF8.GetBytes("{ \"values\": { \"Coin\": 5 } }"),
        ["unknown version"] = Encoding.UTF8.GetBytes("{ \"version\": 99, \"values\": { \"Coin\": 5 } }"),
        ["nul bytes from a lost write"] = new byte[4096],
    };

    /// <summary>
    /// Cuts a profile the store really wrote in half, so the outer JSON object is left unclosed.
    /// </summary>
    private static byte[] TruncatedProfile()
    {
        using var folder = new TempFolder();
        var store = new JsonFileSaveStore(folder.Path);
        store.Save(StringDefine.Quests, Saved.MixedQuests());
        store.Save(StringDefine.Coin, 900);
        byte[] whole = File.ReadAllBytes(store.ProfilePath);
        return whole[..(whole.Length / 2)];
    }

    /// <summary>
    /// Only the names travel through xUnit; the test looks the bytes up in Damage.
    /// </summary>
    public static TheoryData<string> DamageKinds() => new(Damage.Keys);

    /// <summary>
    /// The fixed clock makes the name of a file set aside predictable.
    /// </summary>
    private static JsonFileSaveStore Open(TempFolder folder, List<string> log) =>
        new(folder.Path, log.Add, () => StoreUnderTest.FixedNow);

    /// <summary>Leaves a good profile as the backup (Coin 100) and as the main file (Coin 200).</summary>
    private static void SaveTwice(TempFolder folder)
    {
        var store = new JsonFileSaveStore(folder.Path);
        store.Save(StringDefine.Coin, 100);
        // The second write is what creates the backup: the file with Coin 100 becomes the backup
        // and Coin 200 the main file.
        store.Save(StringDefine.Coin, 200);
    }

    /// <summary>After a recovery the game saves as usual, and the next start reads that save cleanly.</summary>
    private static void PlayGoesOn(TempFolder folder, JsonFileSaveStore store)
    {
        store.Save(StringDefine.Gem, 7);
        // A separate log keeps the messages of the recovery out of the check below. Staying empty
        // means the next start found nothing left to repair.
        var log = new List<string>();
        JsonFileSaveStore next = Open(folder, log);
        Assert.Equal(7, next.Load(StringDefine.Gem, 0));
        Assert.Empty(log);
    }

    [Fact]
    public void Each_save_keeps_the_previous_profile_as_the_backup()
    {
        using var folder = new TempFolder();
        SaveTwice(folder);

        // FileNames sorts by ordinal value, and the main name is a prefix of the backup's, so it
        // comes first.
        Assert.Equal([Main, Backup], folder.FileNames());
        File.Delete(folder.File(Main));
        var log = new List<string>();
        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(100, store.Load(StringDefine.Coin, 0));
        Assert.Contains("missing", Assert.Single(log), StringComparison.Ordinal);
        PlayGoesOn(folder, store);
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_profile_is_set_aside_and_the_backup_is_loaded(string damage)
    {
        using var folder = new TempFolder();
        SaveTwice(folder);
        File.WriteAllBytes(folder.File(Main), Damage[damage]);
        var log = new List<string>();

        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(100, store.Load(StringDefine.Coin, 0));
        string aside = $"{Main}.damaged-{Stamp}";
        // The main file is gone, not replaced: recovery loads the backup into memory, and a new
        // main file appears only with the next save. ".bak" sorts before ".damaged".
        Assert.Equal([Backup, aside], folder.FileNames());
        // The damaged bytes are kept unchanged, so they can still be examined or rescued by hand.
        Assert.Equal(Damage[damage], File.ReadAllBytes(folder.File(aside)));
        string line = Assert.Single(log);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains("loaded the backup", line, StringComparison.Ordinal);
        PlayGoesOn(folder, store);
    }

    [Fact]
    public void A_damaged_profile_without_a_backup_starts_an_empty_profile()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(Main), Damage["truncated"]);
        var log = new List<string>();

        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(Config.FirstLevel, store.Load(StringDefine.CurrentLevel, Config.FirstLevel));
        // Starting empty writes no file by itself; the folder holds just the one set aside.
        Assert.Equal([$"{Main}.damaged-{Stamp}"], folder.FileNames());
        Assert.Contains("empty profile", Assert.Single(log), StringComparison.Ordinal);
        PlayGoesOn(folder, store);
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_set_aside_and_play_starts_empty()
    {
        using var folder = new TempFolder();
        SaveTwice(folder);
        File.WriteAllBytes(folder.File(Main), Damage["garbage bytes"]);
        // A different kind of damage from the main file's, so the two files cannot be mistaken for
        // each other.
        File.WriteAllBytes(folder.File(Backup), Damage["truncated"]);
        var log = new List<string>();

        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(0, store.Load(StringDefine.Coin, 0));
        Assert.Equal([$"{Backup}.damaged-{Stamp}", $"{Main}.damaged-{Stamp}"], folder.FileNames());
        // One line has to tell of both files, not one line for each.
        string line = Assert.Single(log);
        Assert.Contains("damaged too", line, StringComparison.Ordinal);
        Assert.Contains("empty profile", line, StringComparison.Ordinal);
        PlayGoesOn(folder, store);
    }

    [Fact]
    public void A_damaged_file_never_overwrites_one_set_aside_before()
    {
        using var folder = new TempFolder();
        string aside = folder.File($"{Main}.damaged-{Stamp}");
        File.WriteAllText(aside, "first");
        File.WriteAllText(aside + "-2", "second");
        // Plain text is no profile, so this counts as damage. With the clock standing still the
        // stamped name and "-2" are both taken, and the store has to go on to "-3".
        File.WriteAllText(folder.File(Main), "third");

        Open(folder, []);

        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-2"));
        Assert.Equal("third", File.ReadAllText(aside + "-3"));
    }

    [Fact]
    public void A_damaged_profile_that_cannot_be_moved_aside_never_becomes_the_backup()
    {
        using var folder = new TempFolder();
        SaveTwice(folder);
        File.WriteAllBytes(folder.File(Main), Damage["garbage bytes"]);
        string stem = folder.File($"{Main}.damaged-{Stamp}");
        File.WriteAllText(stem, "taken");
        // Takes the plain name and the suffixes 2 to Config.LimitWhile, so the store runs out of
        // names to try and has to leave the damaged file where it is.
        for (int n = 2; n <= Config.LimitWhile; n++) File.WriteAllText($"{stem}-{n}", "taken");
        var log = new List<string>();

        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(100, store.Load(StringDefine.Coin, 0));
        Assert.Contains("could not be moved aside", Assert.Single(log), StringComparison.Ordinal);
        // An ordinary save turns the current main file into the backup. Here that file is still
        // the garbage, so this save must replace it without touching the backup. Deleting the main
        // file below then has to bring back 100; had the garbage become the backup, nothing would
        // be left to load.
        store.Save(StringDefine.Coin, 300);
        Assert.Equal(300, Open(folder, []).Load(StringDefine.Coin, 0));
        File.Delete(folder.File(Main));
        Assert.Equal(100, Open(folder, []).Load(StringDefine.Coin, 0)); // the good backup is still there
    }

    [Fact]
    public void A_save_cut_short_leaves_the_profile_whole_and_its_temporary_file_is_cleared()
    {
        using var folder = new TempFolder();
        SaveTwice(folder);
        // Stands for a write that stopped halfway: the half-written content sits in the temporary
        // file, and the main file is still the earlier one.
        File.WriteAllBytes(folder.File(Main + ".tmp"), Damage["truncated"]);
        var log = new List<string>();

        JsonFileSaveStore store = Open(folder, log);

        Assert.Equal(200, store.Load(StringDefine.Coin, 0));
        Assert.Equal([Main, Backup], folder.FileNames());
        // Clearing the leftover is routine and is not logged, unlike damage to the profile itself.
        Assert.Empty(log);
    }

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_value_for_the_run_and_is_written_by_the_next_save()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        JsonFileSaveStore store = Open(folder, log);
        store.Save(StringDefine.Coin, 1);

        // A folder where the temporary file must go makes every write fail, even for root.
        string blocker = folder.File(Main + ".tmp");
        Directory.CreateDirectory(blocker);
        store.Save(StringDefine.Coin, 2);
        store.Save(StringDefine.Gem, 3);

        Assert.Equal(2, store.Load(StringDefine.Coin, 0));
        // Two saves failed but only the first is logged, so a full disk does not flood the log.
        Assert.Contains("could not save", Assert.Single(log), StringComparison.Ordinal);
        // A second store on the same folder sees what is really on the disk: still the 1 from
        // before the failure.
        Assert.Equal(1, Open(folder, []).Load(StringDefine.Coin, 0));

        Directory.Delete(blocker);
        // Saves a third key on purpose: Coin and Gem are not saved again, so they can reach the
        // disk only because a write carries the whole profile.
        store.Save(StringDefine.Music, 0);

        Assert.Equal(2, log.Count);
        Assert.Contains("works again", log[1], StringComparison.Ordinal);
        JsonFileSaveStore reopened = Open(folder, []);
        Assert.Equal(2, reopened.Load(StringDefine.Coin, 0));
        Assert.Equal(3, reopened.Load(StringDefine.Gem, 0));
        // The default is 1, so the 0 can only have come from the file.
        Assert.Equal(0, reopened.Load(StringDefine.Music, 1));
    }

    [Fact]
    public void A_missing_data_folder_is_made()
    {
        using var folder = new TempFolder();
        string nested = Path.Combine(folder.Path, "a", "b");

        new JsonFileSaveStore(nested).Save(StringDefine.Coin, 4);

        Assert.Equal(4, new JsonFileSaveStore(nested).Load(StringDefine.Coin, 0));
    }
}
