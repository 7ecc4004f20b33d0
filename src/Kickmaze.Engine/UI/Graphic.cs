using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tweens;

namespace Kickmaze.Engine.UI;

/// <summary>
/// Something a canvas draws: an image, a text. It fills its object's rectangle, is drawn in
/// hierarchy order (children over parents, later siblings over earlier ones) and, when it is a
/// raycast target, catches the pointer there. Its colour can be faded by tweens; buttons tint it
/// on top of that.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color _tint = Color.white;

    public virtual Color color { get; set; } = Color.white;

    /// <summary>Catches the pointer (and blocks what lies beneath). Hidden, fully transparent graphics still catch it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The state tint a button puts on its target graphic, multiplied into the drawn colour.</summary>
    public Color tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour drawn this frame: the graphic's own times its tint.</summary>
    public Color drawnColor => color * _tint;

    public RectTransform? rectTransform => sceneObject.GetComponent<RectTransform>();

    /// <summary>Adds this frame's items for the given layout. Must not allocate.</summary>
    protected internal abstract void Draw(DrawList list, in UILayout layout, int layer, ref int order);

    /// <summary>True when the canvas point hits this graphic.</summary>
    protected internal virtual bool Raycast(in UILayout layout, System.Numerics.Vector2 canvasPoint) => layout.Contains(canvasPoint);

    /// <summary>Adds a screen item of this graphic's layer and the next order.</summary>
    protected static ref DrawItem AddItem(DrawList list, DrawKind kind, int layer, ref int order)
    {
        ref var item = ref list.Add(kind, layer, order, 0f);
        order++;
        item.screenSpace = true;
        return ref item;
    }
}
