using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>
/// From the editor's grid to the game's. The editor counts rows from the top and pixels downwards;
/// the game's +y is up. Cell (x, y) of the game is column x and row (height − 1 − y) of the map, and
/// the map's pixel (px, py) is the world point (px / tile width, height − py / tile height), so the
/// world unit is one tile and the map's bottom-left corner is the world origin.
/// </summary>
public static class TiledCells
{
    /// <summary>The game cell of a map column and row.</summary>
    public static Vector3Int TileToCell(int column, int row, int mapHeight) => new(column, mapHeight - 1 - row);

    /// <summary>The map column and row of a game cell.</summary>
    public static (int Column, int Row) CellToTile(Vector3Int cell, int mapHeight) => (cell.x, mapHeight - 1 - cell.y);

    /// <summary>The game cell of a map column and row.</summary>
    public static Vector3Int TileToCell(this TiledMap map, int column, int row) => TileToCell(column, row, map.Height);

    /// <summary>The map column and row of a game cell.</summary>
    public static (int Column, int Row) CellToTile(this TiledMap map, Vector3Int cell) => CellToTile(cell, map.Height);

    /// <summary>The world point of a map pixel position.</summary>
    public static Vector2 PixelToWorld(this TiledMap map, double px, double py) =>
        new((float)(px / map.TileWidth), (float)(map.Height - (py / map.TileHeight)));

    /// <summary>
    /// The world point of an object's X, Y, with the offsets of its layer (and the layer's groups)
    /// added. For a named point that is the point; for a rectangle its top-left corner.
    /// </summary>
    public static Vector2 ObjectToWorld(this TiledMap map, TiledObjectLayer layer, TiledObject obj) =>
        map.PixelToWorld(obj.X + layer.OffsetX, obj.Y + layer.OffsetY);

    /// <summary>
    /// A rectangle object's corners in world units: the lower-left (min) and upper-right (max),
    /// layer offsets included.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) RectangleToWorld(this TiledMap map, TiledObjectLayer layer, TiledObject obj)
    {
        var topLeft = map.PixelToWorld(obj.X + layer.OffsetX, obj.Y + layer.OffsetY);
        var bottomRight = map.PixelToWorld(obj.X + obj.Width + layer.OffsetX, obj.Y + obj.Height + layer.OffsetY);
        return (new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y));
    }

    /// <summary>
    /// A string property of every cell's tile, as a grid over game cells: [x, y] with y up, so
    /// [x, y] is column x, row (height − 1 − y). Empty cells, and tiles without the property, give null.
    /// </summary>
    public static string?[,] StringsByCell(this TiledTileLayer layer, string property)
    {
        var grid = new string?[layer.Width, layer.Height];
        for (var row = 0; row < layer.Height; row++)
        {
            for (var column = 0; column < layer.Width; column++)
            {
                grid[column, layer.Height - 1 - row] = layer.GetTileString(column, row, property);
            }
        }

        return grid;
    }
}
