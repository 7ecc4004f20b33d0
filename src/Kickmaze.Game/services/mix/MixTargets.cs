using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services.Mix;

/// <summary>
/// How loud each family sits in the mix, as LUFS of a sound's loudest 100 ms (K-weighted), and the
/// cap on its peaks. The effects that tell of play (actions, rewards, jingles) share one level;
/// button ticks sit under them, the footsteps under those, and the tunes and effect beds under the
/// effects, so music never covers what happens. The caps leave headroom: one sound over a tune stays
/// under the output limiter's knee, and only real pile-ups reach it.
/// </summary>
public static class MixTargets
{
    /// <summary>Every sound lands within this many decibels of its family's loudness.</summary>
    public const double Band = 1.0;

    public static double Loudness(SoundCategory category) => category switch
    {
        SoundCategory.UiTick => -23,
        SoundCategory.Footstep => -28,
        SoundCategory.Action or SoundCategory.Reward or SoundCategory.Jingle => -18,
        SoundCategory.Loop => -25.5,
        _ => -18,
    };

    /// <summary>The highest a sound's wave may swing, between its samples included, in dBTP.</summary>
    public static double PeakCap(SoundCategory category) => category switch
    {
        SoundCategory.Loop => -10,
        _ => -5,
    };

    public static double Loudness(SoundName name) => Loudness(SoundCategories.Of(name));

    public static double PeakCap(SoundName name) => PeakCap(SoundCategories.Of(name));
}
