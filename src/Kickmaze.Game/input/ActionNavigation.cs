/*
 * Polls the UI direction actions twice per Read, both times through Direction, once as pressed and
 * once as held, so the two directions can differ.
 */
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Input;

/// <summary>The UI's navigation from the frame's actions: UI up, down, left, right and confirm.</summary>
public sealed class ActionNavigation(InputActions actions) : IUINavigationSource
{
    public UINavigation Read() => new(Direction(pressed: true), Direction(pressed: false), actions.Pressed(GameAction.Confirm), 0);

    private UINavDirection Direction(bool pressed)
    {
        bool On(GameAction a) => pressed ? actions.Pressed(a) : actions.Held(a);
        // The first match wins in this order: Up and Left together give Up, never a diagonal.
        return On(GameAction.UiUp) ? UINavDirection.Up
            : On(GameAction.UiDown) ? UINavDirection.Down
            : On(GameAction.UiLeft) ? UINavDirection.Left
            : On(GameAction.UiRight) ? UINavDirection.Right
            : UINavDirection.None;
    }
}
