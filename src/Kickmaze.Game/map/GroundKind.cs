namespace Kickmaze.Game.Map;

/// <summary>The grounds drawn with shaped pieces.</summary>
public enum GroundKind
{
    /// <summary>Water (<c>Water</c> objects).</summary>
    Water = 0,

    /// <summary>The first brick ground (<c>Brick</c> objects).</summary>
    Brick = 1,

    /// <summary>The second brick ground (<c>GroundBasic2</c> objects).</summary>
    Brick2 = 2,
}
