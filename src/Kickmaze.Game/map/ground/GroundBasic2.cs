using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// One cell of a low paver slab: the top of its shape and, under cells whose south side is open,
/// the slab's shadow on the ground of the cell below.
/// </summary>
public sealed class GroundBasic2 : Component
{
    public SpriteRenderer? _icon;

    /// <summary>Hangs from the middle of the cell's lower edge into the cell below.</summary>
    public SpriteRenderer? _shadow;

    public Sprite? _shadowBotLeft;
    public Sprite? _shadowBotRight;
    public Sprite? _shadowMid;
    public Sprite? _shadowOneMid;

    /// <summary>The record this cell shows.</summary>
    public GroundBasic2Tile? tile;

    /// <summary>Shows the record's shape and, where the slab's south edge is open, its shadow.</summary>
    public void Set(GroundBasic2Tile record)
    {
        tile = record;
        var shape = record.positionPositionTypeTile;
        if (_shadow is not null)
        {
            _shadow.gameObject.SetActive(false);
            SetDepth(_shadow.transform);
        }

        if (_icon is not null)
        {
            SetDepth(_icon.transform);
            _icon.sprite = ShapeArt.Get(world.Rendering.Sprites, ShapeArt.Ground2(shape));
        }

        var shadow = ShadowFor(shape);
        if (_shadow is not null && shadow is not null)
        {
            _shadow.sprite = shadow;
            _shadow.gameObject.SetActive(true);
        }
    }

    /// <summary>The shadow under a shape, or null for shapes with a slab below them.</summary>
    public Sprite? ShadowFor(PositionTypeTile shape) => shape switch
    {
        PositionTypeTile.OutBotRight or PositionTypeTile.OneRight or PositionTypeTile.OneBotRight => _shadowBotRight,
        PositionTypeTile.OutBotLeft or PositionTypeTile.OneLeft or PositionTypeTile.OneBotLeft => _shadowBotLeft,
        PositionTypeTile.OneMid or PositionTypeTile.OneBot => _shadowOneMid,
        PositionTypeTile.OutBot or PositionTypeTile.OneHorizontal or PositionTypeTile.OneHorizontalBotLeft
            or PositionTypeTile.OneHorizontalBotRight or PositionTypeTile.OneForkLineBot => _shadowMid,
        _ => null,
    };

    // Lower pieces of the slab draw over higher ones: a shadow after the tops of its row, before the row below.
    private static void SetDepth(Transform t)
    {
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
