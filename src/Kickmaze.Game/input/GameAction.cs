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
    Count,
}
