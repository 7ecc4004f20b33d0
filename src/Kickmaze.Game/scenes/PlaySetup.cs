using Kickmaze.Engine.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The one way a run begins, in the window, headless and in tests: a world made from the play
/// session, with the session, its selection and its profile among the world's program-wide services
/// and the play scene registered. Nothing of a run lives anywhere else, so nothing is reset by hand.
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
        InGameScene.Register(world);
        return world;
    }

    /// <summary>Asks for the play scene; it is built at the end of the next frame.</summary>
    public static void LoadPlayScene(World world) => world.Scenes.LoadScene(InGameScene.Name);
}
