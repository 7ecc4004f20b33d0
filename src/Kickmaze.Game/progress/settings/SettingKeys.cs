namespace Kickmaze.Game.Progress;

/// <summary>
/// The profile keys of the desktop settings, beside the sound, music and controller switches of
/// <see cref="Core.StringDefine"/>. Each is read with its default and saved the moment it changes.
/// </summary>
public static class SettingKeys
{
    /// <summary>bool: the window is borderless fullscreen (default false).</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>bool: the window waits for the display (default true).</summary>
    public const string VSync = "VSync";

    /// <summary>ints: where the window was left and its size when windowed (absent until the window first closes).</summary>
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    /// <summary>bool: a level pauses when the window loses the keyboard (default true).</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>bool: the sound goes quiet while the window does not have the keyboard (default true).</summary>
    public const string MuteOnFocusLoss = "MuteOnFocusLoss";

    /// <summary>int percent: the size of every text (100, 115 or 130).</summary>
    public const string TextScale = "TextScale";

    /// <summary>int percent: the size of the screens' widgets (80, 90, 100 or 110).</summary>
    public const string UiScale = "UiScale";

    /// <summary>bool: no screen shake, no flashes, softer effects (default false).</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>bool: what differs by colour also differs by shape or pattern (default false).</summary>
    public const string ColourSafe = "ColourSafe";
}
