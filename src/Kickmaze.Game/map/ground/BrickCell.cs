using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Map;

/// <summary>
/// A single brick piece with a body: when it is switched on it ranks itself among the pieces of
/// its sorting layer by row, ten orders per cell, lower rows in front.
/// </summary>
public sealed class BrickCell : Component
{
    public Collider? _collider;
    public SpriteRenderer? _spriteRenderer;

    /// <summary>The order of a piece at height y: −10 × y, rounded.</summary>
    public static int OrderAt(float y) => (int)MathF.Round(-10f * y);

    protected override void OnEnable()
    {
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.sortingOrder = OrderAt(transform.position.Y);
        }
    }
}
