using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Map;

/// <summary>One cell of a pond, drawn with the piece of its shape (banks, corners, narrow channels).</summary>
public sealed class Water : Component
{
    public SpriteRenderer? _icon;

    /// <summary>The record this cell shows.</summary>
    public WaterTile? tile;

    /// <summary>Shows the record's shape.</summary>
    public void Set(WaterTile record)
    {
        tile = record;
        if (_icon is not null)
        {
            _icon.sprite = ShapeArt.Get(world.Rendering.Sprites, ShapeArt.Water(record.positionPositionTypeTile));
        }
    }
}
