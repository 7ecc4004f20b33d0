using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Input;

/// <summary>Fills the input state at the start of every frame: the window's devices, a script, a bot.</summary>
public interface IInputSource
{
    void Poll(World world, InputState state);
}
