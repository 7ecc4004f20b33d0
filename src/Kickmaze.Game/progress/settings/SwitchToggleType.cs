namespace Kickmaze.Game.Progress;

/// <summary>What a settings switch is bound to.</summary>
public enum SwitchToggleType
{
    None,
    Sound,
    Music,
    Controller,
    Fullscreen,
    VSync,
    PauseOnFocusLoss,
    MuteOnFocusLoss,
    ReducedMotion,
    ColourSafe,
}
