using System.Text.Json.Nodes;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Map.Levels;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The one place a run's level is checked, for the window and headless runs alike: a level by number
/// whose file is missing or that <c>levels check</c> finds an error in is refused with that line,
/// before any world is made.
/// </summary>
public sealed class RunSetupTests : IDisposable
{
    // One part with a birth box and the gate out; the other without the player.
    private static readonly string[] Playable = ["#######", "#P..w.#", "#..G..#", "###D###"];
    private static readonly string[] NoPlayer = ["#######", "#...w.#", "#..G..#", "###D###"];

    private readonly LevelFixtures files = new();

    public void Dispose() => files.Dispose();

    private void WriteLevelFour(string[] rows) =>
        files.Write("t081.tmj", rows, [(0, 0, 6, 3)], new JsonObject { ["totalTime"] = 60, ["timeToGetStar"] = 20, ["sameTimeEnemyAmount"] = 1, ["enemies"] = "Goomba:1" });

    [Fact]
    public void A_level_without_its_file_is_refused()
    {
        var e = Assert.Throws<RunSetupException>(() => PlaySetup.LevelsOf(4, null, levelsFolder: files.Folder));
        Assert.Equal("Level 4 has no level template (the level file t081.tmj is missing).", e.Message);
    }

    [Fact]
    public void A_level_whose_file_levels_check_faults_is_refused_with_its_first_error()
    {
        WriteLevelFour(NoPlayer);
        var e = Assert.Throws<RunSetupException>(() => PlaySetup.LevelsOf(4, null, levelsFolder: files.Folder));
        Assert.StartsWith("t081.tmj: ", e.Message, StringComparison.Ordinal);
        Assert.Contains("error: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_playable_level_the_profiles_level_and_a_tests_own_levels_pass()
    {
        WriteLevelFour(Playable);
        PlaySetup.LevelsOf(4, null, levelsFolder: files.Folder);

        // The profile's current level is only known once its scene is built, and a test's levels are its own.
        PlaySetup.LevelsOf(0, null, levelsFolder: files.Folder);
        Func<GameContent, List<Template?>> own = _ => [];
        Assert.Same(own, PlaySetup.LevelsOf(5, null, own, files.Folder));
    }
}
