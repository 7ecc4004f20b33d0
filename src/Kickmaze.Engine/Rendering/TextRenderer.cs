using System.Numerics;

namespace Kickmaze.Engine.Rendering;

/// <summary>Text in the world (floating coin numbers and the like), centred on the object.</summary>
public sealed class TextRenderer : Renderer
{
    public string text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float fontSize { get; set; } = 0.5f;

    /// <summary>Box the text must fit, in world units.</summary>
    public Vector2 boxSize { get; set; } = new(4f, 1f);

    public TextAlign align { get; set; } = TextAlign.Center;

    protected internal override void Draw(DrawList list)
    {
        if (text.Length == 0 || color.a <= 0f)
        {
            return;
        }

        var t = transform;
        var p = t.position;
        ref var item = ref list.Add(DrawKind.Text, LayerIndex, sortingOrder, p.Z);
        item.position = new Vector2(p.X, p.Y);
        item.pivot = new Vector2(0.5f, 0.5f);
        item.size = boxSize;
        item.color = color;
        item.text = text;
        item.fontSize = fontSize;
        item.align = align;
    }
}
