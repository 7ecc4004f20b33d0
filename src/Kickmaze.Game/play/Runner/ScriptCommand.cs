using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// One command of a run script: at <see cref="Time"/> seconds of scaled game time since the play
/// scene started, do <see cref="Kind"/> (with a direction for holds, an item for items, a button's
/// name for presses).
/// <see cref="Frames"/> counts frames after the first frame at that time, for what happens while the
/// game is paused and time stands still (0 otherwise). <see cref="Line"/> is the script line it came
/// from (0 when made by code).
/// </summary>
public readonly record struct ScriptCommand(double Time, ScriptCommandKind Kind, DynamicEntityDirection Direction = DynamicEntityDirection.None,
    EntityType Item = EntityType.None, int Line = 0, int Frames = 0, string? Button = null)
{
    public static ScriptCommand Hold(double time, DynamicEntityDirection direction) => new(time, ScriptCommandKind.Hold, direction);

    public static ScriptCommand Release(double time) => new(time, ScriptCommandKind.Release);

    public static ScriptCommand Kick(double time) => new(time, ScriptCommandKind.Kick);

    public static ScriptCommand Skill(double time) => new(time, ScriptCommandKind.Skill);

    public static ScriptCommand UseItem(double time, EntityType item) => new(time, ScriptCommandKind.Item, Item: item);

    public static ScriptCommand Pause(double time) => new(time, ScriptCommandKind.Pause);

    public static ScriptCommand Resume(double time) => new(time, ScriptCommandKind.Resume);

    public static ScriptCommand End(double time) => new(time, ScriptCommandKind.End);

    /// <summary>A press of the named on-screen button of the screen on top.</summary>
    public static ScriptCommand Press(double time, string button) => new(time, ScriptCommandKind.Press, Button: button);

    /// <summary>The same command without its line number (for comparing scripts made different ways).</summary>
    public ScriptCommand WithoutLine() => this with { Line = 0 };

    /// <summary>The command as a script line, e.g. "12.5 hold Up" or "30.1+42 resume".</summary>
    public override string ToString() => ScriptFormat.FormatWhen(Time, Frames) + " " + ScriptFormat.CommandText(this);
}
