using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.UI;

/// <summary>
/// A line of text in its rectangle. The font size is the height of a line in canvas units; text
/// that would not fit the rectangle is drawn smaller by the backend, never cut or spilled.
/// Texts do not catch the pointer unless asked, so a label never blocks the button under it.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    /// <summary>Keep the same string while it does not change: the backend reuses its encoding.</summary>
    public string text { get; set; } = "";

    public float fontSize { get; set; } = 32f;

    public TextAlign alignment { get; set; } = TextAlign.Center;

    protected internal override void Draw(DrawList list, in UILayout layout, int layer, ref int order)
    {
        var c = drawnColor;
        var box = layout.rect;
        if (text.Length == 0 || c.a <= 0f || box.width <= 0f || box.height <= 0f)
        {
            return;
        }

        ref var item = ref AddItem(list, DrawKind.Text, layer, ref order);
        layout.Place(ref item, box, layout.pivot);
        item.color = c;
        item.text = text;
        item.fontSize = fontSize * MathF.Abs(layout.scale.Y) * world.Rendering.TextScale;
        item.align = alignment;
    }
}
