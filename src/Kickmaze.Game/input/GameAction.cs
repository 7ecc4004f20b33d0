using Kickmaze.Game.Core;

namespace Kickmaze.Game.Input;

/// <summary>
/// What the player can ask of the game, whatever the device. The four directions come first, in
/// the order (and with the numbers) of <see cref="DynamicEntityDirection"/>; the play actions
/// (directions, kick, skill, pause) are what run scripts record, the UI ones move the focus of menus.
/// </summary>
public enum GameAction
{
    Up = DynamicEntityDirection.Up,
    Right = DynamicEntityDirection.Right,
    Down = DynamicEntityDirection.Down,
    Left = DynamicEntityDirection.Left,
    Kick,
    Skill,
    Pause,
    UiUp,
    UiDown,
    UiLeft,
    UiRight,
    Confirm,
    Back,

    /// <summary>Menus: the page or tab before (the level map's pages, a panel's tabs).</summary>
    PagePrev,

    /// <summary>Menus: the page or tab after.</summary>
    PageNext,

    // Shortcuts of the HUD's item buttons: a press clicks the button (so a recording writes a press).
    ItemAngry,
    ItemFreeze,
    ItemInvisible,
    Count,
}
