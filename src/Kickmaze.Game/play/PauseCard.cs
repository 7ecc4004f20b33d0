using Kickmaze.Game.Input;

namespace Kickmaze.Game.Play;

/// <summary>
/// The pause card: while it is on the stack the game stands still. Pause (Esc, P, pad Start, the
/// pause button) or a click anywhere on the card plays on; so does Back.
/// </summary>
public sealed class PauseCard : Screen
{
    public override bool PausesGame => true;

    protected internal override void OnActions(InputActions actions)
    {
        if (actions.Pressed(GameAction.Pause))
        {
            Stack?.Pop(this);
        }
    }

    // Back plays on through the pause action, so that a recording writes it as a resume.
    protected internal override void OnBack()
    {
        if (HasFocus)
        {
            Device.Tap(GameAction.Pause);
        }
    }
}
