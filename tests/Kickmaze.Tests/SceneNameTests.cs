/*
 * Checks how WindowedRunner turns a --scene name into a scene and an optional menu panel, and that
 * an unknown name ends the program with exit code 2. Known names are tested on SceneOf directly,
 * so no window is needed.
 */
using Kickmaze.Windowed;

namespace Kickmaze.Tests;

/// <summary><c>--scene NAME</c>: the game's scenes and the menu's panels by name, for opening one screen directly.</summary>
public sealed class SceneNameTests
{
    /// <summary>
    /// Case does not matter: "INGAME" gives "InGame". A panel name such as "map" gives the scene
    /// "Menu" plus that panel; for a scene, the panel is null.
    /// </summary>
    [Theory]
    [InlineData("menu", "Menu", null)]
    [InlineData("Loading", "Loading", null)]
    [InlineData("INGAME", "InGame", null)]
    [InlineData("map", "Menu", "map")]
    [InlineData("heroes", "Menu", "heroes")]
    [InlineData("controls", "Menu", "controls")]
    [InlineData("gallery", "gallery", null)]
    public void A_scene_name_opens_its_scene_and_a_panel_name_the_menu_with_that_panel(string name, string scene, string? panel)
    {
        Assert.Equal((scene, panel), WindowedRunner.SceneOf(name));
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_any_window_opens_with_the_names_there_are()
    {
        var data = Path.Combine(Path.GetTempPath(), "kickmaze-scene-" + Guid.NewGuid().ToString("N"));
        var run = ProgramRun.Of("--scene", "lobby", "--data-dir", data);
        // Cleans up before the assertions, so a failing one leaves no folder behind.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }


        Assert.Equal(2, run.Exit);
        Assert.Null(WindowedRunner.SceneOf("lobby"));
        Assert.Contains("menu, ingame, map, characters, quests", WindowedRunner.SceneNames(), StringComparison.Ordinal);
    }
}
