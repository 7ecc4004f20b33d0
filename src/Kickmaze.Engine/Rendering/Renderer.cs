/*
 * Base for drawable components: going live registers it with the world's render system, which then
 * calls Draw while building each frame, and ceasing to be live removes it.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Tweens;

namespace Kickmaze.Engine.Rendering;

/// <summary>A component that adds items to the draw list while it is live.</summary>
public abstract class Renderer : Component, IColorTarget
{
    /// <summary>
    /// Written by the render system's slot list; a negative value counts as unregistered, so Add
    /// skips a renderer that already holds a slot.
    /// </summary>
    internal int renderSlot = -1;
    private string _sortingLayerName = "Default";
    private int _layer = -1;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _layer = -1;
        }
    }

    public int sortingOrder { get; set; }

    public virtual Color color { get; set; } = Color.white;

    /// <summary>
    /// Looked up on first use after a name change, then cached; an unknown name becomes a new
    /// topmost layer at that moment.
    /// </summary>
    internal int LayerIndex => _layer >= 0 ? _layer : _layer = world.Rendering.Layers.IndexOf(_sortingLayerName);

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive)
        {
            world.Rendering.Add(this);
        }
        else
        {
            world.Rendering.Remove(this);
        }
    }

    /// <summary>Adds this frame's items. Must not allocate.</summary>
    protected internal abstract void Draw(DrawList list);
}
