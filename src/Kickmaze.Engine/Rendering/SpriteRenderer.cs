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
        list.AddSprite(sprite, LayerIndex, sortingOrder, t.position, t.rotation, new Vector2(s.X, s.Y), color, flipX, flipY);
    }
}
