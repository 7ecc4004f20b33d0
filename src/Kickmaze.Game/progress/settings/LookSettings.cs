using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The looks the player chose, as the game reads them while it runs (a blink, a shake, a burst of
/// particles, a sliding notice): reduced motion and the colour-safe look. Set from the profile when
/// the run starts and again whenever the settings change them. A program-wide service of the run's world.
/// </summary>
public sealed class LookSettings
{
    /// <summary>No screen shake, no flashes, softer effects: things fade or stand instead of sliding, blinking or shaking.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>What differs by colour also differs by shape or pattern (the colour-safe pictures are drawn in place of the plain ones).</summary>
    public bool ColourSafe { get; set; }

    /// <summary>The run's looks, or null when no world is current (then nothing is reduced).</summary>
    public static LookSettings? Current => ProgramService<LookSettings>.Current;

    /// <summary>True when the running world's player asked for reduced motion.</summary>
    public static bool Reduced => Current?.ReducedMotion == true;
}
