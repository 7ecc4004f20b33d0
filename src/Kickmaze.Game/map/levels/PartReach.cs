namespace Kickmaze.Game.Map.Levels;

/// <summary>The cells of one map part the player can get to, kept over the part's own rectangle.</summary>
internal sealed class PartReach(LevelPart part)
{
    private readonly bool[] reached = new bool[part.Width * part.Height];

    /// <summary>True when the cell lies in the part.</summary>
    public bool Holds(int x, int y) => part.Contains(x, y);

    public bool Reached(int x, int y) => part.Contains(x, y) && reached[Index(x, y)];

    public void Mark(int x, int y) => reached[Index(x, y)] = true;

    private int Index(int x, int y) => ((y - part.MinY) * part.Width) + (x - part.MinX);
}
