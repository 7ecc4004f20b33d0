namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>The way out of a part: its gate checkpoint, the door next to it and the direction of the walk out.</summary>
internal readonly record struct Gate((int X, int Y) Checkpoint, (int X, int Y) Door, Side Out)
{
    /// <summary>
    /// The cell two in front of the checkpoint. An obstacle there keeps boxes from being kicked onto
    /// the checkpoint towards the door, where one that never breaks would shut the way out for good.
    /// </summary>
    public (int X, int Y) Post
    {
        get
        {
            var (dx, dy) = Out.Step();
            return (Checkpoint.X - (2 * dx), Checkpoint.Y - (2 * dy));
        }
    }

    /// <summary>The cell beyond the door: where the next part is entered.</summary>
    public (int X, int Y) Beyond
    {
        get
        {
            var (dx, dy) = Out.Step();
            return (Door.X + dx, Door.Y + dy);
        }
    }
}
