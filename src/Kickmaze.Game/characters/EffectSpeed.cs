namespace Kickmaze.Game.Characters;

/// <summary>A timed speed change: percent (negative slows) until the game time <see cref="time"/>.</summary>
public struct EffectSpeed(float percent, float time)
{
    public float percent = percent;
    public float time = time;
}
