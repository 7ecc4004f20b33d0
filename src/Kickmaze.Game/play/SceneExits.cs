using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// The ways out of a level the end screens and the pause card offer: another play scene (the same
/// level again, the next one) or the menu. Each first tidies the map (every live entity's move
/// point back on it, every pooled object returned), hides the banner and sets the normal time scale.
/// </summary>
public static class SceneExits
{
    /// <summary>The scene the menu is built in.</summary>
    public const string MenuScene = "Menu";

    /// <summary>Plays <paramref name="level"/> in a new play scene.</summary>
    public static void PlayLevel(World world, int level)
    {
        Config.SelectMap = level;
        Tidy(world);
        world.Scenes.LoadScene(InGameScene.Name);
    }

    /// <summary>
    /// Leaves for the menu; a run without a menu scene (the game played straight into a level,
    /// headless runs) ends instead (the window closes, a headless run stops).
    /// </summary>
    public static void Quit(World world)
    {
        Tidy(world);
        if (world.Scenes.IsRegistered(MenuScene))
        {
            world.Scenes.LoadScene(MenuScene);
        }
        else
        {
            world.Services.Get<GameHost>()?.RequestStop();
        }
    }

    private static void Tidy(World world)
    {
        IronSourceAd.instance?.HideBanner();
        world.Time.timeScale = 1f;
        MapManager.instance?.ResetMovePoints();
        ObjectPool.instance?.DisableAll();
    }
}
