using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>The big striped fruit: slides, bursts with its own sound.</summary>
public sealed class BoxWaterMelon : Box
{
    /// <summary>Melons break by their break flag alone.</summary>
    protected override bool CanBeBroken => CanBreak;

    protected override void OnBroken()
    {
        base.OnBroken();
        AudioManager.instance?.PlaySound(SoundName.melon_break, 0.1f);
    }
}
