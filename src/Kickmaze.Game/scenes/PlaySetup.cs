using Kickmaze.Engine.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The one way a run begins, in the window, headless and in tests: a world made from the play
/// session, with the session, its selection, its profile, the controls read from the profile, the
/// frame's actions and the on-screen device among the world's program-wide services, the UI's
/// navigation taken from the actions, and the play scene registered. Nothing of a run lives anywhere
/// else, so nothing is reset by hand. Until a host puts its own, play comes live from no devices.
/// </summary>
public static class PlaySetup
{
    public static World CreateWorld(PlaySession session)
    {
        var world = new World(session.Seed, session.Clock) { ThrowOnError = session.ThrowOnError };
        world.Random.InitState(session.Seed);
        world.Rendering.Screen = session.Screen;
        world.Services.Register(session);
        world.Services.Register(session.Selection);
        world.Services.Register(session.Profile);
        world.Services.Register(InputBindings.Load(session.Profile, line => world.Log.Warning(line)));
        Progress.GameSettings.ApplyLooks(world);
        world.Scenes.SceneLoaded += _ => Progress.GameSettings.ApplyLooks(world); // the pictures are registered by now
        var actions = world.Services.Register(new InputActions());
        var screenButtons = world.Services.Register(new ScreenButtons());
        world.UI.navigationSource = new ActionNavigation(actions);
        world.InputSource = new LiveInputSource(null);
        world.Scenes.SceneLoaded += _ => screenButtons.Clear();
        RunServices.Register(world, session);
        InGameScene.Register(world);
        if (session.Menus)
        {
            MenuScenes.Register(world);
        }

        return world;
    }

    /// <summary>
    /// The level templates of a run that plays <paramref name="level"/>: the game's level files (or a
    /// test's own <paramref name="levels"/>) with a level file from any folder in the level's slot;
    /// the level files are looked for in <paramref name="levelsFolder"/> (the game's levels folder).
    /// The level is checked as <c>levels check</c> checks it, and refused with the first error it
    /// prints (<see cref="RunSetupException"/>), before any world is made. Level 0 (the profile's
    /// current level, not known yet) is checked when its scene is built.
    /// </summary>
    public static Func<GameContent, List<Template?>> LevelsOf(int level, string? levelFile, Func<GameContent, List<Template?>>? levels = null, string? levelsFolder = null)
    {
        var folder = levelsFolder ?? GameContent.DefaultLevelsFolder;
        if (levelFile is not null)
        {
            return GameRun.WithLevelFile(levels ?? InGameScene.DefaultLevels, level, GameRun.LoadLevelFile(levelFile, folder));
        }

        if (levels is null && level != 0 && LevelValidation.ProblemOfLevel(level, folder) is { } problem)
        {
            throw new RunSetupException(problem);
        }

        return levels ?? InGameScene.DefaultLevels;
    }

    /// <summary>Asks for the play scene; it is built at the end of the next frame.</summary>
    public static void LoadPlayScene(World world) => world.Scenes.LoadScene(InGameScene.Name);
}
