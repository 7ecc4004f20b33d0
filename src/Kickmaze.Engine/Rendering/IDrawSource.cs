namespace Kickmaze.Engine.Rendering;

/// <summary>Something besides renderers that adds items to each frame (the UI canvas, debug views).</summary>
public interface IDrawSource
{
    void Draw(DrawList list);
}
