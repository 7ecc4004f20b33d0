using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>The big striped fruit: slides, bursts with its own sound.</summary>
public sealed class BoxWaterMelon : Box
{
    public override void Die()
    {
        if (!CanBreak)
        {
            state = DynamicEntityState.Idle;
            return;
        }

        if (!isDie)
        {
            base.Die();
            AudioManager.instance?.PlaySound(SoundName.melon_break, 0.1f);
        }
    }
}
