using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>Draws one sprite at its object, rotated and scaled with it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    protected internal override void Draw(DrawList list)
    {
        if (sprite is null || color.a <= 0f)
        {
            return;
        }

        var t = transform;
        var s = t.lossyScale;
        var p = t.position;
        if (world.Rendering.View is { } v)
        {
            // However it is turned about its pivot, the sprite stays within this reach of its place.
            var reach = (sprite.Size.Length() * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))) + 1f;
            if (p.X + reach < v.minX || p.X - reach > v.maxX || p.Y + reach < v.minY || p.Y - reach > v.maxY)
            {
                return;
            }
        }

        list.AddSprite(sprite, LayerIndex, sortingOrder, p, t.rotation, new Vector2(s.X, s.Y), color, flipX, flipY);
    }
}
