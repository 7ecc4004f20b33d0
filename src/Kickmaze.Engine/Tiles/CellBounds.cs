namespace Kickmaze.Engine.Tiles;

/// <summary>A rectangle of cells: xMin..xMax-1 by yMin..yMax-1.</summary>
public readonly record struct CellBounds(int xMin, int yMin, int sizeX, int sizeY)
{
    public int xMax => xMin + sizeX;

    public int yMax => yMin + sizeY;

    public bool Contains(int x, int y) => x >= xMin && x < xMax && y >= yMin && y < yMax;
}
