namespace Kickmaze.Engine.Input;

/// <summary>Pad axes in [-1, 1]; stick y is up-positive.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
