/*
 * Checks how a level's map parts fit together and whether each can be played through and ended.
 * IndexParts has to run first: it compares the rectangles and, only when they do not overlap,
 * makes the partIndex that CheckParts needs. CheckParts then collects the cells of the Front
 * layers by role, tests that they lie in parts, and lets CheckGate follow each gate to the cell
 * where the next part is entered. From each known entry Reach floods the part, and the key, enemy
 * and birth checks use the result to spot what is walled in. An unknown entry leaves the reach
 * null, which mutes the reach findings but not the counts.
 */
namespace Kickmaze.Game.Map.Levels;

/// <summary>Map parts: their rectangles, the player's start, gates and walk-outs, and what ends each part.</summary>
public static partial class LevelChecker
{
    /// <summary>
    /// The four straight neighbours, without diagonals. The gate search, the flood in Reach and
    /// ReachedBeside share them, so a change here alters which doors count as next to a checkpoint
    /// as well as where the player can get to.
    /// </summary>
    private static readonly (int Dx, int Dy)[] Steps = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    private sealed partial class Run
    {
        private string PartAt(int i) => Where.Part(i, doc.PartNames[i]);

        // Made once the parts are known not to overlap; the questions below need it.
        private LevelPartIndex? partIndex;

        /// <summary>
        /// Index of the part that owns the cell, negative when there is none. On an edge shared by
        /// two parts the earlier one wins. Call it only once IndexParts has made the index;
        /// CheckParts returns early otherwise.
        /// </summary>
        private int FirstPartHolding(int x, int y) => partIndex!.First(x, y);

        /// <summary>
        /// A cell on a shared edge gives 2 or more, which FirstPartHolding alone cannot show. It
        /// needs the index as well.
        /// </summary>
        private int PartsHolding(int x, int y) => partIndex!.Count(x, y);

        /// <summary>
        /// Reports parts that overlap by more than an edge, then, when none do, makes the index
        /// that every later part check reads. Overlapping parts make those checks meaningless.
        /// </summary>
        public void IndexParts()
        {
            // The count is compared before and after, so only findings made by CheckOverlaps hold
            // the index back, not those already in the list from other checks.
            var before = Findings.Count;
            CheckOverlaps();
            if (Findings.Count == before)
            {
                partIndex = new LevelPartIndex(doc.Width, doc.Height, doc.Parts);
            }
        }

        /// <summary>True when any Front layer has a tile whose role is <paramref name="role"/> on the cell.</summary>
        private bool HasRole(int x, int y, FrontRole role)
        {
            // Every Front layer is asked, not just the first with a tile here, so a door is found
            // even when another layer also has a tile on the cell.
            foreach (var layer in doc.Fronts)
            {
                var name = layer.TileName(x, y);
                if (name is not null && LevelTiles.RoleOf(name) == role)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// The first tile in layer order, whatever its role. CheckGate takes any name returned here
        /// as something that stops the walk-out.
        /// </summary>
        private string? FrontTileAt(int x, int y)
        {
            foreach (var layer in doc.Fronts)
            {
                var name = layer.TileName(x, y);
                if (name is not null)
                {
                    return name;
                }
            }

            return null;
        }

        /// <summary>
        /// A single blocking tile on any Front layer closes the cell, even if the other layers are
        /// empty or passable there.
        /// </summary>
        private bool Passable(int x, int y)
        {
            if (!IsFloor(x, y))
            {
                return false;
            }

            foreach (var layer in doc.Fronts)
            {
                var name = layer.TileName(x, y);
                if (name is not null && !LevelTiles.IsPassable(name))
                {
                    return false;
                }
            }

            return true;
        }

        public void CheckParts()
        {
            var parts = doc.Parts;
            var bounds = Where.Layer(LevelDocument.BoundsLayer);
            if (parts.Count == 0)
            {
                Error(bounds, $"no map parts: draw one rectangle per part on an object layer \"{LevelDocument.BoundsLayer}\", in the order they are played");
                return;
            }

            // The index is missing because the overlaps were already reported. Going on would
            // dereference null in FirstPartHolding.
            if (partIndex is null)
            {
                return;
            }

            var cells = CollectCells();
            // One slot per part for the cell the player enters it by; null means no entry is
            // known.
            var entries = new (int X, int Y)?[parts.Count];
            if (cells.Start is { } start)
            {
                var p = FirstPartHolding(start.X, start.Y);
                if (p < 0)
                {
                    Error(Cell(start.X, start.Y), "the player starts in no map part, so the level has no current part");
                }
                else
                {
                    // The start is the entry of whichever part holds it, even a later one. With
                    // the start in part 1, entries[0] stays null, so part 0 gets no reach and its
                    // key boxes are reported as never played.
                    entries[p] = start;
                    if (p > 0)
                    {
                        Warn(Cell(start.X, start.Y), $"the player starts in {PartAt(p)}, not in the first part of \"{LevelDocument.BoundsLayer}\"");
                    }
                }
            }

            foreach (var (x, y) in cells.Checkpoints)
            {
                // Exactly one part is wanted: CheckGate tests with Contains, so a checkpoint on a
                // shared edge would be taken as the gate of both parts.
                var n = PartsHolding(x, y);
                if (n != 1)
                {
                    Error(Cell(x, y), n == 0
                        ? "a gate checkpoint in no map part: it is counted as a part still to leave, so the last part is never recognised"
                        : "a gate checkpoint in more than one map part; each part has its own");
                }
            }

            foreach (var (x, y) in cells.Doors)
            {
                // Unlike a checkpoint, a door may lie in two parts, since a shared edge is where a
                // gate leads from one part into the next.
                if (FirstPartHolding(x, y) < 0)
                {
                    Warn(Cell(x, y), "a door in no map part never opens");
                }
            }

            foreach (var (x, y, name) in cells.Boxes)
            {
                if (PartsHolding(x, y) > 1)
                {
                    Warn(Cell(x, y), $"\"{name}\" lies on the edge of two map parts and is made again when the second part begins");
                }
                else if (FirstPartHolding(x, y) < 0)
                {
                    Warn(Cell(x, y), $"\"{name}\" lies in no map part and is never made");
                }
            }

            // Gates come before any reach, because the gate of part i supplies the entry of part i
            // + 1. The entry follows from the gate's layout alone, so a checkpoint that proves
            // unreachable does not mute the reach checks of the next part.
            for (var i = 0; i < parts.Count; i++)
            {
                var next = CheckGate(i, cells.Checkpoints, cells.Doors);
                if (next is { } n && i + 1 < parts.Count)
                {
                    // An entry already set by the player's start is kept; the gate only fills an
                    // empty slot.
                    entries[i + 1] ??= n;
                }
            }

            for (var i = 0; i < parts.Count; i++)
            {
                var reach = entries[i] is { } e ? Reach(i, e) : null;
                CheckReach(i, reach, cells.Checkpoints);
                CheckKeys(i, reach, entries[i] is not null, cells.Boxes);
                var keyPart = IsKeyPart(i, cells.Boxes);
                // With an enemy table the enemies come out of birth boxes; without one they are
                // those placed by hand on the character layer. Only the matching check makes sense
                // for a level.
                if (doc.TotalEnemy > 0)
                {
                    CheckBirths(i, reach, cells.Boxes, keyPart);
                }
                else
                {
                    CheckPlacedEnemies(i, reach, keyPart);
                }
            }

            if (doc.TotalEnemy > 0 && parts.Count > 1)
            {
                var before = 0;
                foreach (var (x, y, name) in cells.Boxes)
                {
                    // Giving each box to its first part counts a box on a shared edge once. A box
                    // in no part is left out, as it is never made.
                    var p = FirstPartHolding(x, y);
                    if (p >= 0 && p < parts.Count - 1 && LevelTiles.TraitsOf(name).CanBorn)
                    {
                        before++;
                    }
                }

                // Each box is weighed as one enemy. For a table of 6 enemies, 4 birth boxes in
                // part 0 and 2 in part 1 of three parts reach the limit and warn; 5 boxes in all
                // do not.
                if (before >= doc.TotalEnemy)
                {
                    Warn(bounds, $"the parts before the last hold {before} birth boxes for {doc.TotalEnemy} enemies: the level can be won before {PartAt(parts.Count - 1)} is reached");
                }
            }
        }

        private void CheckOverlaps()
        {
            var parts = doc.Parts;
            for (var j = 1; j < parts.Count; j++)
            {
                // Only earlier parts are compared, so each pair is tested once and the finding is
                // placed on the later part.
                for (var i = 0; i < j; i++)
                {
                    // Bounds are inclusive, hence the + 1. Columns 0 to 9 and 9 to 18 share 9 - 9
                    // + 1 = 1, a common edge; 0 to 9 and 8 to 17 share 2. Parts that lie apart
                    // give zero or less, so both sizes must reach 2 before it is an overlap.
                    var w = Math.Min(parts[i].MaxX, parts[j].MaxX) - Math.Max(parts[i].MinX, parts[j].MinX) + 1;
                    var h = Math.Min(parts[i].MaxY, parts[j].MaxY) - Math.Max(parts[i].MinY, parts[j].MinY) + 1;
                    if (w >= 2 && h >= 2)
                    {
                        Error(PartAt(j), $"overlaps {PartAt(i)} by {w} × {h} cells; parts may only share an edge");
                    }
                }
            }
        }

        /// <summary>
        /// One pass over all Front layers. A cell with tiles on two layers can be listed twice, and
        /// walls and enemy names match no case and are dropped.
        /// </summary>
        private (List<(int X, int Y)> Checkpoints, List<(int X, int Y)> Doors, List<(int X, int Y, string Name)> Boxes, (int X, int Y)? Start) CollectCells()
        {
            var checkpoints = new List<(int X, int Y)>();
            var doors = new List<(int X, int Y)>();
            var boxes = new List<(int X, int Y, string Name)>();
            (int X, int Y)? start = null;
            foreach (var layer in doc.Fronts)
            {
                foreach (var (x, y, name, _) in layer.Cells)
                {
                    switch (LevelTiles.RoleOf(name))
                    {
                        case FrontRole.Player:
                            // The first player tile in layer order is the start; later ones do not
                            // replace it.
                            start ??= (x, y);
                            break;
                        case FrontRole.Checkpoint:
                            checkpoints.Add((x, y));
                            break;
                        case FrontRole.Door:
                            doors.Add((x, y));
                            break;
                        // Key boxes and ground keys join the ordinary boxes, so CheckKeys and
                        // IsKeyPart have to sort them out again by their traits.
                        case FrontRole.Box or FrontRole.Lock:
                            boxes.Add((x, y, name));
                            break;
                    }
                }
            }

            return (checkpoints, doors, boxes, start);
        }

        /// <summary>
        /// A part's gate: one checkpoint with one door next to it inside the part. Before the last
        /// part the player walks from the checkpoint through the door onto the next cell, which must
        /// be free floor of the next part. Returns that cell (where the next part is entered).
        /// </summary>
        private (int X, int Y)? CheckGate(int i, List<(int X, int Y)> checkpoints, List<(int X, int Y)> doors)
        {
            var part = doc.Parts[i];
            var at = PartAt(i);
            var last = i == doc.Parts.Count - 1;
            var mine = new List<(int X, int Y)>();
            foreach (var c in checkpoints)
            {
                if (part.Contains(c.X, c.Y))
                {
                    mine.Add(c);
                }
            }

            // The last part needs a checkpoint and door too, but failing there costs the win
            // screen instead of the next part.
            var leaving = last ? "the level can never be left, so the win screen never shows" : "the player can never walk on to the next part";
            if (mine.Count == 0)
            {
                Error(at, $"has no gate checkpoint (\"{TileNames.GateCheckpoint}\" next to a door): {leaving}");
                return null;
            }

            if (mine.Count > 1)
            {
                Error(at, $"has {mine.Count} gate checkpoints; a part has one, next to its door");
                return null;
            }

            var (cx, cy) = mine[0];
            var found = new List<(int Dx, int Dy)>();
            // The step that finds the door is kept, because it is also the direction of the
            // walk-out.
            foreach (var (dx, dy) in Steps)
            {
                if (HasRole(cx + dx, cy + dy, FrontRole.Door))
                {
                    found.Add((dx, dy));
                }
            }

            if (found.Count == 0)
            {
                // This only picks the wording. Any door of the part in the checkpoint's row or
                // column counts, at whatever distance.
                var inLine = false;
                foreach (var (x, y) in doors)
                {
                    inLine |= part.Contains(x, y) && (x == cx || y == cy);
                }

                Error(Cell(cx, cy), inLine
                    ? $"the gate checkpoint of {at} is in line with a door but not next to it: the player walks from the checkpoint straight into the door"
                    : $"no door (\"{TileNames.DoorClosed}\") in line with the gate checkpoint of {at}: {leaving}");
                return null;
            }

            if (found.Count > 1)
            {
                Error(Cell(cx, cy), $"the gate checkpoint of {at} has {found.Count} doors next to it; with one the way out is clear");
                return null;
            }

            var (sx, sy) = found[0];
            var (doorX, doorY) = (cx + sx, cy + sy);
            // HasRole knows nothing of parts, so the door may be just outside: in a part ending at
            // column 10, a checkpoint at 10 can have its door at 11.
            if (!part.Contains(doorX, doorY))
            {
                Error(Cell(doorX, doorY), $"the door of {at} lies outside the part, so it never opens; put it on the part's edge");
                return null;
            }

            // Null is no failure here: the gate is complete, and there is no next part to enter.
            if (last)
            {
                return null;
            }

            // The same step again, beyond the door. A checkpoint at (8, 3) with step (1, 0) has
            // its door at (9, 3) and lands on (10, 3).
            var (fx, fy) = (doorX + sx, doorY + sy);
            var walk = $"the player walks out of {at} through the door at ({doorX}, {doorY}) onto {Cell(fx, fy)}";
            if (!IsFloor(fx, fy))
            {
                Error(Cell(doorX, doorY), $"{walk}, which is not floor");
                return null;
            }

            if (FrontTileAt(fx, fy) is { } standing)
            {
                Error(Cell(fx, fy), $"{walk}, where \"{standing}\" stands: the walk stops in the door");
                return null;
            }

            // Say part 0 ends and part 1 begins at column 10. A door at column 9 lands on 10,
            // which part 0 owns as the first holder, and is refused; a door at column 10 lands on
            // 11, which is in part 1.
            var p = FirstPartHolding(fx, fy);
            if (p != i + 1)
            {
                Error(Cell(fx, fy), p < 0 ? $"{walk}, which lies in no map part"
                    : p <= i ? $"{walk}, which still belongs to {PartAt(p)} (the first part holding a cell wins): the next part never begins; put the door on the edge the parts share"
                    : $"{walk}, which lies in {PartAt(p)}, not in the next part {PartAt(i + 1)}: parts are played in the order of \"{LevelDocument.BoundsLayer}\"");
                return null;
            }

            return (fx, fy);
        }

        /// <summary>The cells of a part the player can get to from a cell, clearing boxes that move or break.</summary>
        private PartReach Reach(int i, (int X, int Y) from)
        {
            var part = doc.Parts[i];
            var reach = new PartReach(part);
            if (!reach.Holds(from.X, from.Y))
            {
                return reach;
            }

            // The entry is marked without asking Passable, so the flood starts whatever tile lies
            // there.
            reach.Mark(from.X, from.Y);
            var queue = new Queue<(int X, int Y)>();
            queue.Enqueue(from);
            while (queue.Count > 0)
            {
                var (x, y) = queue.Dequeue();
                foreach (var (dx, dy) in Steps)
                {
                    var (nx, ny) = (x + dx, y + dy);
                    // Holds comes first and keeps the flood inside the part, so a way round
                    // through a neighbouring part does not count. Cells are marked when queued,
                    // not when taken out, so none is queued twice and the loop ends.
                    if (reach.Holds(nx, ny) && !reach.Reached(nx, ny) && Passable(nx, ny))
                    {
                        reach.Mark(nx, ny);
                        queue.Enqueue((nx, ny));
                    }
                }
            }

            return reach;
        }

        private static bool Reached(PartReach reach, int x, int y) => reach.Reached(x, y);

        /// <summary>True when the player can stand next to the cell (to kick what is there, or meet what comes out).</summary>
        private static bool ReachedBeside(PartReach reach, int x, int y)
        {
            foreach (var (dx, dy) in Steps)
            {
                if (Reached(reach, x + dx, y + dy))
                {
                    return true;
                }
            }

            // This decides only for the entry cell, since any other reached cell was entered from
            // a reached neighbour.
            return Reached(reach, x, y);
        }

        private void CheckReach(int i, PartReach? reach, List<(int X, int Y)> checkpoints)
        {
            if (reach is null)
            {
                return;
            }

            foreach (var (x, y) in checkpoints)
            {
                // The checkpoint itself must be reached, not just a cell beside it, because the
                // walk-out begins on it.
                if (doc.Parts[i].Contains(x, y) && !Reached(reach, x, y))
                {
                    Error(Cell(x, y), $"the gate checkpoint of {PartAt(i)} cannot be reached from where the player enters the part: walls or boxes that never move are in the way");
                }
            }
        }

        private void CheckPlacedEnemies(int i, PartReach? reach, bool keyPart)
        {
            var layer = doc.Character;
            var count = 0;
            if (layer is not null)
            {
                foreach (var (x, y, name, _) in layer.Cells)
                {
                    // Strictly inside: an enemy on the part's edge is not counted, nor is one off
                    // the floor. A part whose only enemies stand on its edge is therefore reported
                    // as having none.
                    if (!doc.Parts[i].ContainsStrictly(x, y) || !LevelTiles.IsEnemy(name) || !IsFloor(x, y))
                    {
                        continue;
                    }

                    count++;
                    if (reach is not null && !ReachedBeside(reach, x, y))
                    {
                        Warn(CellAt(layer.Name, x, y), $"the player cannot get to \"{name}\" in {PartAt(i)}: it is walled in");
                    }
                }
            }

            // A part with ground keys ends when its keys are matched; it needs no enemies.
            if (count == 0 && !keyPart)
            {
                Error(PartAt(i), $"has no enemies on the \"{LevelDocument.CharacterLayer}\" layer: on a level without an enemy table a part ends when its hand-placed enemies are dead, so it never ends");
            }
        }

        private void CheckBirths(int i, PartReach? reach, List<(int X, int Y, string Name)> boxes, bool keyPart)
        {
            var part = doc.Parts[i];
            var count = 0;
            foreach (var (x, y, name) in boxes)
            {
                // Contains includes the edge, so a birth box on a shared edge counts for both
                // parts, in keeping with its being made again when the second begins. CheckKeys
                // differs and gives such a box to the first part only.
                if (!part.Contains(x, y) || !LevelTiles.TraitsOf(name).CanBorn)
                {
                    continue;
                }

                count++;
                if (reach is not null && !ReachedBeside(reach, x, y))
                {
                    Warn(Cell(x, y), $"the birth box \"{name}\" of {PartAt(i)} is walled in: enemies born there cannot be reached");
                }

                // The last part is exempt, as no later part is left to be cut off.
                if (i < doc.Parts.Count - 1 && LevelTiles.IsEndlessBirthBox(name))
                {
                    Warn(Cell(x, y), $"\"{name}\" never breaks, so enemies keep coming from it and {PartAt(i)} only ends when every enemy of the level is dead: later parts are never played");
                }
            }

            // Ground keys end a part by themselves, so such a part may do without birth boxes.
            if (count == 0 && !keyPart)
            {
                Error(PartAt(i), "has no box that enemies are born from: on a level with an enemy table no enemy comes, so the part never ends");
            }
        }
    }
}
