using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// A picture stretched over its rectangle, or a plain filled rectangle of its colour when it has no
/// sprite. <see cref="fillAmount"/> shows only the left part of it (bars, cool-downs, timers).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>The part shown, from the left: 0 nothing, 1 all. Clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions, fitting it inside the rectangle and centring it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// Nine-slice borders (left, top, right, bottom) in the picture's own units: the corners keep
    /// their size, the edges stretch along, the middle both ways (frames and buttons of any size).
    /// Zero stretches the whole picture.
    /// </summary>
    public Vector4 border { get; set; }

    protected internal override void Draw(DrawList list, in UILayout layout, int layer, ref int order)
    {
        var c = drawnColor;
        var box = layout.rect;
        if (c.a <= 0f || _fillAmount <= 0f || box.width <= 0f || box.height <= 0f)
        {
            return;
        }

        if (sprite is null)
        {
            // Rectangles are cut here, so the backend only ever fills whole boxes.
            var cut = box with { width = box.width * _fillAmount };
            var pivot = layout.pivot;
            var cutPivot = new Vector2(pivot.X / _fillAmount, pivot.Y);
            ref var rectItem = ref AddItem(list, DrawKind.Rect, layer, ref order);
            layout.Place(ref rectItem, cut, cutPivot);
            rectItem.color = c;
            return;
        }

        if (border == Vector4.Zero && preserveAspect && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            var fit = Math.Min(box.width / sprite.Size.X, box.height / sprite.Size.Y);
            var w = sprite.Size.X * fit;
            var h = sprite.Size.Y * fit;
            box = new UIRect(box.x + ((box.width - w) * 0.5f), box.y + ((box.height - h) * 0.5f), w, h);
        }

        ref var item = ref AddItem(list, DrawKind.Sprite, layer, ref order);
        layout.Place(ref item, box, layout.pivot);
        item.sprite = sprite.Id;
        item.color = c;
        item.fill = _fillAmount;
        item.slice = border;
    }
}
