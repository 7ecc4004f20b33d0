using Kickmaze.Engine.Mathematics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Makes a level from its recipe: lays the parts out, walls them, chooses the gates and the start,
/// and fills each part. The same recipe and seed always make the same level; when one try finds no
/// room for what a part asks, the next try uses the next seed of a fixed sequence.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Tries before a recipe is given up as asking for more than its parts can hold.</summary>
    public const int Tries = 60;

    /// <summary>Makes the level of a recipe; <paramref name="seed"/> replaces the recipe's own.</summary>
    public static LevelCanvas Build(LevelRecipe recipe, int? seed = null)
    {
        var boxes = PartArrangement.Place(recipe);
        CheckEnemies(recipe);
        var baseSeed = seed ?? recipe.Seed;
        PlacementException? last = null;
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var random = new GameRandom(attempt == 0 ? baseSeed : unchecked(baseSeed + (attempt * -1640531535)));
            try
            {
                return BuildOnce(recipe, boxes, random);
            }
            catch (PlacementException e)
            {
                last = e;
            }
        }

        throw new RecipeFormatException(recipe.File, last!.Line, $"{last.Message} (after {Tries} tries; ask for less or give the part more room)");
    }

    /// <summary>Makes the level and writes it as a Tiled map over the tileset whose tile ids <paramref name="gids"/> gives by tile name.</summary>
    public static string Generate(LevelRecipe recipe, IReadOnlyDictionary<string, int> gids, string tilesetSource, int? seed = null) =>
        TmjWriter.Write(Build(recipe, seed), recipe, gids, tilesetSource);

    private static LevelCanvas BuildOnce(LevelRecipe recipe, List<PartBox> boxes, GameRandom random)
    {
        int width = 0, height = 0;
        foreach (var b in boxes)
        {
            width = Math.Max(width, b.MaxX + 1);
            height = Math.Max(height, b.MaxY + 1);
        }

        var canvas = new LevelCanvas(width, height, boxes);
        for (var k = 0; k < boxes.Count; k++)
        {
            DrawPart(canvas, boxes, k, recipe.Parts[k].Floor);
        }

        var first = recipe.Parts[0];
        var start = Sketches.Find(first, boxes[0], 'P') ?? (first.Start is { } place ? Anchor(recipe, boxes[0], place) : null);
        var gates = GateChooser.Choose(recipe, boxes, start, random);
        start ??= FarthestFrom(recipe, boxes[0], gates[0].Checkpoint, random);
        foreach (var gate in gates)
        {
            var door = canvas.Index(gate.Door.X, gate.Door.Y);
            canvas.Use[door] = CellUse.Door;
            canvas.Walls[door] = TileNames.DoorClosed;
            canvas.Walls[canvas.Index(gate.Checkpoint.X, gate.Checkpoint.Y)] = TileNames.GateCheckpoint;
        }

        for (var k = 0; k < gates.Length; k++)
        {
            if (recipe.Parts[k].Sketch.Count == 0)
            {
                var (px, py) = gates[k].Post;
                canvas.PutObstacle(px, py, RecipeWords.Materials["rock"][random.Range(0, 3)]);
            }
        }

        canvas.Things[canvas.Index(start.Value.X, start.Value.Y)] = TileNames.Player;
        ReserveHalos(canvas, boxes);
        for (var k = 0; k < boxes.Count; k++)
        {
            var way = k == 0 ? start.Value : gates[k - 1].Beyond;
            var filler = new PartFiller(canvas, recipe, k, boxes[k], way, k == 0 ? null : gates[k - 1].Out, gates[k], random);
            filler.Fill();
            foreach (var (x, y, kind) in filler.Placed)
            {
                canvas.Enemies[canvas.Index(x, y)] = EnemyTile(kind);
            }
        }

        return canvas;
    }

    /// <summary>Nothing is made on the cells just past another part's right or top wall (see <see cref="PartBox.InHalo"/>).</summary>
    private static void ReserveHalos(LevelCanvas canvas, List<PartBox> boxes)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                for (var k = 0; k < boxes.Count; k++)
                {
                    if (boxes[k].IsInside(x, y) && GateChooser.InOtherHalo(boxes, k, (x, y)))
                    {
                        canvas.Halo[canvas.Index(x, y)] = true;
                    }
                }
            }
        }
    }

    private static void DrawPart(LevelCanvas canvas, List<PartBox> boxes, int k, string floor)
    {
        var box = boxes[k];
        for (var y = box.MinY; y <= box.MaxY; y++)
        {
            for (var x = box.MinX; x <= box.MaxX; x++)
            {
                var i = canvas.Index(x, y);
                canvas.Floor[i] ??= floor;
                if (box.IsInside(x, y))
                {
                    canvas.Use[i] = CellUse.Free;
                    continue;
                }

                canvas.Use[i] = CellUse.Wall;
                var across = x == box.MinX ? x - 1 : x == box.MaxX ? x + 1 : int.MinValue;
                var outer = across != int.MinValue && !InAnyPart(boxes, across, y);
                canvas.Walls[i] = outer ? TileNames.WallEdge : (canvas.Walls[i] ?? TileNames.Wall);
            }
        }
    }

    private static bool InAnyPart(List<PartBox> boxes, int x, int y)
    {
        foreach (var b in boxes)
        {
            if (b.Contains(x, y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The cell of a start place (nw, n, … se, c) on the part's outer lanes or centre, moved to the nearest open sketch cell.</summary>
    private static (int X, int Y) Anchor(LevelRecipe recipe, PartBox box, string place)
    {
        var (x0, y0, x1, y1) = (box.MinX + 1, box.MinY + 1, box.MaxX - 1, box.MaxY - 1);
        var mx = x0 + (((x1 - x0) / 2) & ~1);
        var my = y0 + (((y1 - y0) / 2) & ~1);
        var x = place.Contains('w', StringComparison.Ordinal) ? x0 : place.Contains('e', StringComparison.Ordinal) ? x1 : mx;
        var y = place.Contains('n', StringComparison.Ordinal) ? y1 : place.Contains('s', StringComparison.Ordinal) ? y0 : my;
        var part = recipe.Parts[0];
        (int X, int Y)? best = null;
        var bestDistance = int.MaxValue;
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var d = Math.Abs(cx - x) + Math.Abs(cy - y);
                if (d < bestDistance && Sketches.At(part, box, cx, cy) is null or '.' or ',')
                {
                    best = (cx, cy);
                    bestDistance = d;
                }
            }
        }

        return best ?? throw new RecipeFormatException(recipe.File, part.Line, "the first part has no free cell for the player's start");
    }

    /// <summary>
    /// The open lane cell of the first part farthest from its gate, away from the bottom corners
    /// where the on-screen buttons are: where the player starts when the recipe does not say.
    /// </summary>
    private static (int X, int Y) FarthestFrom(LevelRecipe recipe, PartBox box, (int X, int Y) gate, GameRandom random)
    {
        var part = recipe.Parts[0];
        var best = new List<(int X, int Y)>();
        var bestDistance = int.MinValue;
        for (var y = box.MinY + 1; y < box.MaxY; y++)
        {
            for (var x = box.MinX + 1; x < box.MaxX; x++)
            {
                if (box.IsLatticePoint(x, y) || Sketches.At(part, box, x, y) is not (null or '.' or ','))
                {
                    continue;
                }

                // The on-screen pad and kick button cover the bottom corners of the view.
                var underButtons = y <= box.MinY + 2 && (x <= box.MinX + 3 || x >= box.MaxX - 3);
                var d = Math.Abs(x - gate.X) + Math.Abs(y - gate.Y) - (underButtons ? 1000 : 0);
                if (d > bestDistance)
                {
                    best.Clear();
                    bestDistance = d;
                }

                if (d == bestDistance)
                {
                    best.Add((x, y));
                }
            }
        }

        return best.Count > 0 ? best[random.Range(0, best.Count)] : throw new RecipeFormatException(recipe.File, part.Line, "the first part has no free cell for the player's start");
    }

    private static string EnemyTile(EnemyType kind)
    {
        foreach (var (name, type) in TileNames.Enemies)
        {
            if (type == kind)
            {
                return name;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind), kind, "no enemy tile");
    }

    /// <summary>
    /// The enemies a recipe brings must end every part: hand-placed ones in each part on a level
    /// without an enemy table; on a level with one, birth boxes in each part, fewer in the parts
    /// before the last than the table's total (or the level is won before the last part), enough in
    /// the last, none that never break before the last, boxes to kick that bring no enemy, and keys
    /// only in the last part.
    /// </summary>
    private static void CheckEnemies(LevelRecipe recipe)
    {
        var table = recipe.Enemies.Count > 0;
        var total = recipe.TotalEnemy;
        var bornBefore = 0;
        for (var k = 0; k < recipe.Parts.Count; k++)
        {
            var part = recipe.Parts[k];
            var last = k == recipe.Parts.Count - 1;
            int placed = Sketches.Count(part, 'e'), born = 0, endless = 0, ammo = 0;
            foreach (var c in string.Concat(part.Sketch))
            {
                var (role, word) = RecipeWords.Glyphs[c];
                if (role is RecipeWords.GlyphRole.Box or RecipeWords.GlyphRole.KeyBox)
                {
                    Count(role == RecipeWords.GlyphRole.Box ? RecipeWords.Boxes[word][0] : RecipeWords.KeyBoxTile(word == "step"), 1, ref born, ref endless, ref ammo);
                }
            }

            foreach (var step in part.Steps)
            {
                switch (step)
                {
                    case EnemyStep e:
                        placed += e.Count;
                        break;
                    case ChainStep c:
                        placed += c.Count;
                        ammo++;
                        break;
                    case BoxStep b:
                        Count(RecipeWords.Boxes[b.Kind][0], b.Count, ref born, ref endless, ref ammo);
                        break;
                    case KeysStep keys:
                        ammo += keys.Count;
                        if (table && !last)
                        {
                            throw new RecipeFormatException(recipe.File, keys.Line, $"part {k + 1} has keys, but on a level with an enemy table a part whose keys open its gate leaves its enemies alive behind the door, and the level could never be won; keys belong to the last part");
                        }

                        break;
                }
            }

            var at = $"part {k + 1}";
            if (table && placed > 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"{at} places enemies by hand, but a level with an enemy table only brings enemies out of boxes; drop the \"enemies\" line or the placed enemies");
            }

            if (!table && placed == 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"{at} has no enemies: on a level without an enemy table each part needs \"enemy\" or \"chain\" lines, or e in its sketch");
            }

            if (!table)
            {
                continue;
            }

            if (born + endless == 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"{at} has no birth box (wood, sprout, hardclay, tree, gourd, nest): no enemy would come and the part would never end");
            }

            if (ammo == 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"{at} has no box to kick that brings no enemy (hedge, clay, melon, bomb, gift, jelly …): once the birth boxes have hatched, the last kickable box would be gone and every enemy with it");
            }

            if (!last && endless > 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"{at} has a birth box that never breaks (hardclay, nest, gourd): enemies would keep coming and the part would never end; only the last part may have one");
            }

            if (!last)
            {
                bornBefore += born;
            }
            else if (born < total - bornBefore && endless == 0)
            {
                throw new RecipeFormatException(recipe.File, part.Line, $"the last part has {born} birth boxes for the {total - bornBefore} enemies left of {total}; add birth boxes or lower the table");
            }
        }

        if (table && bornBefore >= total)
        {
            throw new RecipeFormatException(recipe.File, recipe.Parts[^1].Line, $"the parts before the last hold {bornBefore} birth boxes for {total} enemies: the level would be won before the last part; raise the table or take boxes away");
        }
    }

    private static void Count(string tile, int n, ref int born, ref int endless, ref int ammo)
    {
        var traits = LevelTiles.TraitsOf(tile);
        if (traits.CanBorn && traits.CanBreak)
        {
            born += n;
        }
        else if (traits.CanBorn)
        {
            endless += n;
        }
        else if (traits.CanKickFly)
        {
            ammo += n;
        }
    }
}
