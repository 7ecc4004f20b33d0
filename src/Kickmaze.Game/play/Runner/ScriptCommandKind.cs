namespace Kickmaze.Game.Play.Runner;

/// <summary>What one line of a run script does.</summary>
public enum ScriptCommandKind
{
    /// <summary>Hold a direction (until release or another hold).</summary>
    Hold,

    /// <summary>Let go of the held direction.</summary>
    Release,

    /// <summary>One press of the kick key.</summary>
    Kick,

    /// <summary>One press of the skill key.</summary>
    Skill,

    /// <summary>Use an item (angry, freeze or invisible) on the player.</summary>
    Item,

    /// <summary>Pause the level (nothing when it is paused already).</summary>
    Pause,

    /// <summary>Resume a paused level (nothing when it runs).</summary>
    Resume,

    /// <summary>Press a named on-screen button of the screen on top.</summary>
    Press,

    /// <summary>Stop the run.</summary>
    End,
}
