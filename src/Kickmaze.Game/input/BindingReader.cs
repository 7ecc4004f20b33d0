using Kickmaze.Engine.Input;

namespace Kickmaze.Game.Input;

/// <summary>Reads the devices through the bindings: an action is held while any of its bindings is, pressed when any went down.</summary>
public static class BindingReader
{
    public static void Read(InputBindings bindings, InputState raw, ScreenButtons screen, InputActions into)
    {
        for (var a = 0; a < (int)GameAction.Count; a++)
        {
            var action = (GameAction)a;
            var list = bindings[action];
            var held = false;
            var pressed = screen.WasTapped(action);
            for (var i = 0; i < list.Count; i++)
            {
                held |= list[i].IsHeld(raw, screen);
                pressed |= list[i].WasPressed(raw, screen);
            }

            if (pressed)
            {
                into.MarkPressed(action);
            }

            into.Set(action, held);
        }
    }
}
