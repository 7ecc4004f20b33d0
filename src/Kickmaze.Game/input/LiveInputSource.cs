using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>
/// Play as it comes: the devices (keyboard, pad, mouse; none headless) fill the world's raw input,
/// the bindings turn them and the on-screen buttons into actions, and clicks on named on-screen
/// buttons are pressed on their screen.
/// </summary>
public sealed class LiveInputSource(IInputSource? devices) : PlayInputSource
{
    protected override void Fill(World world, InputState state, InputActions actions, ScreenButtons screen)
    {
        devices?.Poll(world, state);
        var bindings = InputBindings.Of(world);
        BindingReader.Read(bindings, state, screen, actions);
        Play.ScreenStack.PressClicks(world, screen, bindings, actions);
    }
}
