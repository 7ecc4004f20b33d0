namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Lays a recipe's parts out on the level: each part beside the part before it, the two sharing the
/// wall between them, and the whole moved so that the level starts at cell (0, 0).
/// </summary>
internal static class PartArrangement
{
    public static List<PartBox> Place(LevelRecipe recipe)
    {
        var boxes = new List<PartBox>();
        var first = recipe.Parts[0];
        boxes.Add(new PartBox(0, 0, first.Width - 1, first.Height - 1));
        for (var k = 1; k < recipe.Parts.Count; k++)
        {
            var part = recipe.Parts[k];
            var prev = boxes[k - 1];
            var (w, h) = (part.Width, part.Height);
            var side = part.Attach!.Value;
            int minX, minY;
            if (side.IsHorizontal())
            {
                minX = side == Side.Right ? prev.MaxX : prev.MinX - (w - 1);
                minY = part.Align switch
                {
                    Align.Start => prev.MaxY - (h - 1),
                    Align.End => prev.MinY,
                    _ => prev.MinY + EvenHalf(prev.Height - h),
                };
            }
            else
            {
                minY = side == Side.Up ? prev.MaxY : prev.MinY - (h - 1);
                minX = part.Align switch
                {
                    Align.Start => prev.MinX,
                    Align.End => prev.MaxX - (w - 1),
                    _ => prev.MinX + EvenHalf(prev.Width - w),
                };
            }

            var box = new PartBox(minX, minY, minX + w - 1, minY + h - 1);
            var shared = side.IsHorizontal()
                ? Math.Min(box.MaxY, prev.MaxY) - Math.Max(box.MinY, prev.MinY) + 1
                : Math.Min(box.MaxX, prev.MaxX) - Math.Max(box.MinX, prev.MinX) + 1;
            if (shared < 3)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"part {k + 1} shares only {Math.Max(0, shared)} cells of wall with part {k}; a door needs three (one between two corners)");
            }

            for (var j = 0; j < boxes.Count; j++)
            {
                if (box.Overlaps(boxes[j]))
                {
                    throw new RecipeFormatException(recipe.File, part.Line, $"part {k + 1} lies over part {j + 1}; parts may only share a wall");
                }
            }

            boxes.Add(box);
        }

        int dx = 0, dy = 0;
        foreach (var b in boxes)
        {
            dx = Math.Min(dx, b.MinX);
            dy = Math.Min(dy, b.MinY);
        }

        for (var k = 0; k < boxes.Count; k++)
        {
            boxes[k] = boxes[k].Moved(-dx, -dy);
        }

        return boxes;
    }

    /// <summary>Half the difference, rounded towards zero to an even number so that the lattices of the two parts line up.</summary>
    private static int EvenHalf(int difference)
    {
        var half = difference / 2;
        return half - (half % 2);
    }
}
