using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// A picture drawn nine-sliced over its rectangle: the corners keep their size, the edges stretch
/// along, the middle both ways (frames and bars of any length from one small picture).
/// </summary>
public sealed class SlicedImage : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Borders (left, top, right, bottom) in the picture's own units.</summary>
    public Vector4 border { get; set; }

    /// <summary>Shortens the box from the right: 0 nothing, 1 all (keep it at least the two side borders wide).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public SlicedImage() => raycastTarget = false;

    protected override void Draw(DrawList list, in UILayout layout, int layer, ref int order)
    {
        var c = drawnColor;
        var box = layout.rect;
        if (sprite is null || c.a <= 0f || _fillAmount <= 0f || box.width <= 0f || box.height <= 0f)
        {
            return;
        }

        ref var item = ref AddItem(list, DrawKind.Sprite, layer, ref order);
        layout.Place(ref item, box, layout.pivot);
        item.sprite = sprite.Id;
        item.color = c;
        item.slice = border;
        item.fill = _fillAmount;
    }
}
