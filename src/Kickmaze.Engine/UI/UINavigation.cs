namespace Kickmaze.Engine.UI;

/// <summary>A direction the keyboard focus moves in.</summary>
public enum UINavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// What moves the keyboard focus this frame: the direction pressed this frame, the one held (for
/// repeats), a press of the focused widget, and a step through the tab order (1 forward, -1 back, 0 none).
/// </summary>
public readonly record struct UINavigation(UINavDirection Pressed, UINavDirection Held, bool Submit, int Cycle);

/// <summary>Where the UI takes its navigation from when the keys are not read directly (the game's input actions).</summary>
public interface IUINavigationSource
{
    UINavigation Read();
}
