using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>
/// An input source of play: at the start of every frame it writes the world's <see cref="InputActions"/>
/// (from the devices, a script, a recording of the devices), and the game reads nothing else.
/// </summary>
public abstract class PlayInputSource : IInputSource
{
    public void Poll(World world, InputState state)
    {
        var services = world.Services;
        var actions = services.GetOrAdd<InputActions>();
        var screen = services.GetOrAdd<ScreenButtons>();
        screen.BeginRead();
        actions.BeginFrame();
        Fill(world, state, actions, screen);
        actions.EndFrame();
        services.GetOrAdd<LastInputDevice>().Read(state);
    }

    /// <summary>Writes this frame's actions; <paramref name="state"/> is the world's raw input, for the devices to fill.</summary>
    protected abstract void Fill(World world, InputState state, InputActions actions, ScreenButtons screen);
}
