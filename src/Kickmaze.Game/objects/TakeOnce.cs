using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>An item's claim: the first taker gets its kind, any later one in the same life gets <see cref="EntityType.None"/>.</summary>
internal struct TakeOnce
{
    private bool _taken;

    public readonly bool Taken => _taken;

    /// <summary>Ready to be taken again (the pickup begins a new life).</summary>
    public void Reset() => _taken = false;

    public EntityType Take(EntityType kind)
    {
        if (_taken)
        {
            return EntityType.None;
        }

        _taken = true;
        return kind;
    }
}
