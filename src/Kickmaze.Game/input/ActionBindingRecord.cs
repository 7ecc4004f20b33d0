namespace Kickmaze.Game.Input;

/// <summary>
/// The bindings of one action as the profile keeps them: the action's name and its bindings as
/// text ("Key Space", "Pad A", "Stick LeftY+", "Screen Kick").
/// </summary>
public sealed class ActionBindingRecord
{
    public string action = "";
    public List<string> bindings = [];
}
