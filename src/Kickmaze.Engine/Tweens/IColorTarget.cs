using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Tweens;

/// <summary>Anything whose colour a fade can drive: sprites, UI images and texts.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
