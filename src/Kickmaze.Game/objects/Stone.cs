using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;

namespace Kickmaze.Game.Objects;

/// <summary>A static wall piece made from a front tile. Inert: the entity logic never runs for it.</summary>
public sealed class Stone : EntityBase
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>Shows the tile's picture; shaped grounds (water, raised bricks) are drawn by their own objects, so their wall piece is see-through.</summary>
    public void Init(Sprite? sprite, int sortOrder, string? tileName = null)
    {
        isDie = true;
        if (spriteRenderer is not null)
        {
            spriteRenderer.sprite = sprite;
            var seeThrough = IsShapedGround(sprite?.Name) || IsShapedGround(tileName);
            spriteRenderer.color = seeThrough ? Color.clear : Color.white;
        }

        var p = transform.position;
        var x = Snap(p.X);
        var y = Snap(p.Y);
        transform.position = new Vector3(x, y, y / 1000f);
    }

    private static bool IsShapedGround(string? name) =>
        name is not null && (name.Contains("water_set", StringComparison.Ordinal) || name.Contains("ground_set_2", StringComparison.Ordinal)
            || name.Contains(Map.TileNames.BrickGround, StringComparison.Ordinal));

    // A stone keeps the depth it was given; it never moves.
    protected override void LateUpdate()
    {
    }

    protected override void Update()
    {
    }
}
