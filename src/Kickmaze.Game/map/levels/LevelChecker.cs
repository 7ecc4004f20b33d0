/*
 * Checks a loaded LevelDocument and collects LevelFinding entries instead of throwing, so one pass
 * can report many problems. Check builds a Run for the document, calls its check methods one after
 * another, and returns the list they all append to through Error and Warn. The order matters in
 * one place: CheckCharacters reads partIndex, so IndexParts is called before it. The layer checks
 * mostly group equal tile names, reporting the first cell and a count, while enemies and markers
 * are reported one by one. CheckFile starts from a path and hands the work to LevelValidation.
 */
using Kickmaze.Game.Map.Tiled;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Map.Levels;

/// <summary>
/// Looks over a level for what would break play or surprise a player: tiles the game does not know,
/// standing tiles off the floor, the player's start, map parts and their gates, the level's numbers,
/// hand-placed enemies, birth boxes and boxes the game cannot make yet. Errors break play; warnings
/// are worth a look.
/// </summary>
public static partial class LevelChecker
{
    /// <summary>
    /// Upper limit of the level clock in seconds, itself allowed: 3600 passes and 3601 is an error.
    /// </summary>
    public const int MaxTotalTime = 3600;
    public const int MaxSameTimeEnemyAmount = 20;

    /// <summary>Reads and checks a level file; a file that cannot be read is one error.</summary>
    public static IReadOnlyList<LevelFinding> CheckFile(string path, string levelsFolder, string? displayName = null) =>
        LevelValidation.Check(path, levelsFolder, displayName, out _);

    /// <summary>Checks a level that has been read.</summary>
    public static IReadOnlyList<LevelFinding> Check(LevelDocument doc, string? displayName = null)
    {
        // The name shown in every finding is fixed here, falling back to the document's own name
        // when the caller gives none. Each call gets a new Run, so its findings list starts empty.
        var run = new Run(doc, displayName ?? doc.DisplayName);
        run.CheckTileset();
        run.CheckProperties();
        run.CheckBackground();
        run.CheckFronts();
        // Must stay ahead of CheckCharacters, which skips its map part test while partIndex is
        // null.
        run.IndexParts();
        run.CheckCharacters();
        run.CheckMarkers();
        run.CheckParts();
        return run.Findings;
    }

    private sealed partial class Run(LevelDocument doc, string file)
    {
        /// <summary>
        /// Findings stay in the order they were added, which follows the order of calls in Check;
        /// nothing here sorts or merges them.
        /// </summary>
        public List<LevelFinding> Findings { get; } = [];

        private void Error(string where, string message) => Findings.Add(new LevelFinding(LevelSeverity.Error, file, where, message));

        private void Warn(string where, string message) => Findings.Add(new LevelFinding(LevelSeverity.Warning, file, where, message));

        /// <summary>
        /// Takes game cells, where y counts up from the bottom row (y = height − 1 − row). The map
        /// height goes along because a map row cannot be worked out from y without it.
        /// </summary>
        private string CellAt(string layer, int x, int y) => Where.LayerCell(layer, x, y, doc.Height);

        private string Cell(int x, int y) => Where.Cell(x, y, doc.Height);

        private bool IsFloor(int x, int y) => doc.Background.HasTile(x, y);

        public void CheckTileset()
        {
            foreach (var tile in doc.TilesetTiles)
            {
                var at = $"tileset \"{tile.Tileset}\", tile {tile.Id}";
                // Null stands for a missing and for an empty name alike, because LevelDocument
                // stores both as null when it reads the tilesets.
                if (tile.Name is null)
                {
                    Warn(at, $"has no \"{TileNames.NameProperty}\" property; a level that uses it cannot be read");
                }
                else if (!LevelTiles.IsKnown(tile.Name))
                {
                    Warn(at, $"is named \"{tile.Name}\", which the game does not know; give it one of the game's tile names");
                }
            }

            // A marker is found as a piece of text inside a tile's name, so each marker may occur
            // in one name only, the marked one. Every other name containing it is an error, and a
            // marker whose marked tile never turns up gives a single warning.
            foreach (var (type, marker, marked) in LevelTiles.MarkedTiles)
            {
                var found = false;
                foreach (var tile in doc.TilesetTiles)
                {
                    // The match is case-sensitive and may fall anywhere in the name. Unnamed tiles
                    // are skipped, having been reported by the loop above.
                    if (tile.Name is null || !tile.Name.Contains(marker, StringComparison.Ordinal))
                    {
                        continue;
                    }

                    if (tile.Name == marked)
                    {
                        found = true;
                        // Even the right tile fails if its name also reads as a box name. It
                        // already counts as found, so the missing-tile warning does not follow as
                        // well.
                        if (MapManager.IsBoxName(tile.Name))
                        {
                            Error($"tileset \"{tile.Tileset}\", tile {tile.Id}", $"\"{tile.Name}\" contains a box name part, so it would be made a box instead of a {type} tile");
                        }
                    }
                    else
                    {
                        Error($"tileset \"{tile.Tileset}\", tile {tile.Id}", $"\"{tile.Name}\" contains the {type} marker \"{marker}\", so the game would take it for a {type} tile; only \"{marked}\" may contain it");
                    }
                }

                if (!found)
                {
                    Warn("tileset", $"has no \"{marked}\" tile; the {type} marker \"{marker}\" marks nothing");
                }
            }

            // The same danger for the ground lock text, except that two names may contain it, the
            // key and the plate, and the absence of either is not reported.
            foreach (var tile in doc.TilesetTiles)
            {
                if (tile.Name is not null && tile.Name.Contains(TileNames.GroundLockText, StringComparison.Ordinal)
                    && tile.Name != TileNames.GroundKey && tile.Name != TileNames.GroundLockPlate)
                {
                    Error($"tileset \"{tile.Tileset}\", tile {tile.Id}", $"\"{tile.Name}\" contains \"{TileNames.GroundLockText}\", so characters and boxes would pass over it");
                }
            }
        }

        public void CheckProperties()
        {
            // A missing property is only a warning because LevelDocument has already filled in its
            // default. The range tests below then run on that default, so a level that sets only
            // timeToGetStar to 90 also gets an error, 90 being more than the default clock of 60.
            foreach (var name in (ReadOnlySpan<string>)[LevelDocument.TotalTimeProperty, LevelDocument.TimeToGetStarProperty, LevelDocument.SameTimeEnemyAmountProperty])
            {
                if (!doc.HasProperty(name))
                {
                    Warn(Where.Property(name), $"is not set; the level uses {DefaultOf(name)}");
                }
            }

            // Kept for the star test below, which compares with the clock only when the clock
            // itself is valid. With totalTime 0 and timeToGetStar 20 only the clock is reported; a
            // negative star time is an error either way.
            var totalTimeOk = doc.TotalTime is >= 1 and <= MaxTotalTime;
            if (!totalTimeOk)
            {
                Error(Where.Property(LevelDocument.TotalTimeProperty), $"is {doc.TotalTime}; the level clock must start between 1 and {MaxTotalTime} seconds");
            }

            if (doc.TimeToGetStar < 0 || (totalTimeOk && doc.TimeToGetStar > doc.TotalTime))
            {
                Error(Where.Property(LevelDocument.TimeToGetStarProperty), $"is {doc.TimeToGetStar}; the seconds left for the time star must be from 0 to totalTime ({doc.TotalTime})");
            }

            if (doc.SameTimeEnemyAmount is < 1 or > MaxSameTimeEnemyAmount)
            {
                Error(Where.Property(LevelDocument.SameTimeEnemyAmountProperty), $"is {doc.SameTimeEnemyAmount}; from 1 to {MaxSameTimeEnemyAmount} box-born enemies may be alive at once");
            }
        }

        /// <summary>
        /// Names without an arm of their own get the enemy default, so a property added to the list
        /// in CheckProperties needs an arm here, or its warning would quote the wrong number.
        /// </summary>
        private static int DefaultOf(string name) => name switch
        {
            LevelDocument.TotalTimeProperty => LevelDocument.DefaultTotalTime,
            LevelDocument.TimeToGetStarProperty => LevelDocument.DefaultTimeToGetStar,
            _ => LevelDocument.DefaultSameTimeEnemyAmount,
        };

        public void CheckBackground()
        {
            var layer = doc.Background;
            // Stops here because the loops below would have no names to look at.
            if (layer.Cells.Count == 0)
            {
                Error(Where.Layer(layer.Name), "is empty; every cell where play happens needs a floor tile");
                return;
            }

            // Groups the cells by tile name, so a wrong tile painted over 200 cells gives one
            // finding with a count instead of 200.
            var seen = new Dictionary<string, (int Count, int X, int Y)>(StringComparer.Ordinal);
            foreach (var (x, y, name, _) in layer.Cells)
            {
                Count(seen, name, x, y);
            }

            foreach (var (name, (count, x, y)) in seen)
            {
                // The first matching branch wins, so a name gives at most one finding here, and
                // the player's tile is settled before the general floor test.
                if (!LevelTiles.IsKnown(name))
                {
                    Error(CellAt(layer.Name, x, y), $"unknown tile name \"{name}\"{More(count)}");
                }
                else if (name == TileNames.Player)
                {
                    Error(CellAt(layer.Name, x, y), "the player's start belongs on a Front layer; on the floor it places nothing");
                }
                else if (!LevelTiles.IsFloor(name))
                {
                    Warn(CellAt(layer.Name, x, y), $"\"{name}\" is not a floor tile{More(count)}; the floor layer only says where the ground is");
                }
            }
        }

        public void CheckFronts()
        {
            // Does not return: with no Front layers the loop below does nothing, and the missing
            // player start is reported as a second error.
            if (doc.Fronts.Count == 0)
            {
                Error("", $"there is no tile layer whose name contains \"{LevelDocument.FrontText}\"; walls, boxes, doors and the player's start are drawn there");
            }

            // Gathered over all Front layers, because the rule of one start cell holds for the
            // whole level and not for each layer.
            var players = new List<(int X, int Y, string Layer)>();
            // One slot per cell, at y * width + x: on a map 10 wide, cell (3, 2) is slot 23. It
            // holds the index of the first Front layer with a tile there. Empty slots are −1
            // because 0 is a real layer index.
            var firstLayerAt = new int[doc.Width * doc.Height];
            Array.Fill(firstLayerAt, -1);
            for (var l = 0; l < doc.Fronts.Count; l++)
            {
                var layer = doc.Fronts[l];
                var names = new Dictionary<string, (int Count, int X, int Y)>(StringComparer.Ordinal);
                var offFloor = new List<(int X, int Y)>();
                // Overlaps of this layer, keyed by the index of the earlier layer, so each pair of
                // layers gives one warning however many cells they share.
                var shared = new Dictionary<int, (int Count, int X, int Y)>();
                foreach (var (x, y, name, _) in layer.Cells)
                {
                    Count(names, name, x, y);
                    if (!IsFloor(x, y))
                    {
                        offFloor.Add((x, y));
                    }

                    if (name == TileNames.Player)
                    {
                        players.Add((x, y, layer.Name));
                    }

                    // A ref, so the assignment below writes into the array. A taken slot keeps its
                    // first layer: if layers 0, 1 and 2 all fill a cell, 1 and 2 are each reported
                    // against 0, and never against each other.
                    ref var earlier = ref firstLayerAt[(y * doc.Width) + x];
                    if (earlier < 0)
                    {
                        earlier = l;
                    }
                    else
                    {
                        shared[earlier] = shared.TryGetValue(earlier, out var s) ? (s.Count + 1, s.X, s.Y) : (1, x, y);
                    }
                }

                foreach (var (other, (count, x, y)) in shared)
                {
                    Warn(CellAt(layer.Name, x, y), $"layer \"{doc.Fronts[other].Name}\" has a tile on this cell too{More(count)}; each cell takes one standing thing");
                }

                // One error per layer, placed at the first such tile met and carrying the count of
                // them all.
                if (offFloor.Count > 0)
                {
                    var (x, y) = offFloor[0];
                    Error(CellAt(layer.Name, x, y), $"a standing tile off the floor{More(offFloor.Count, "such tiles")}: every Front tile must stand on a \"{LevelDocument.BackgroundLayer}\" tile");
                }

                foreach (var (name, (count, x, y)) in names)
                {
                    CheckFrontName(layer.Name, name, count, x, y);
                }
            }

            if (players.Count == 0)
            {
                Error("", $"no \"{TileNames.Player}\" tile on a Front layer: the player has no start cell");
            }
            else if (players.Count > 1)
            {
                var cells = new List<string>();
                foreach (var p in players)
                {
                    cells.Add(CellAt(p.Layer, p.X, p.Y));
                }

                Error("", $"{players.Count} \"{TileNames.Player}\" tiles ({string.Join("; ", cells)}); a level has one start cell");
            }
        }

        /// <summary>
        /// Called once per distinct name in a layer, with the first cell and the count. It adds at
        /// most one finding, the earlier tests taking precedence.
        /// </summary>
        private void CheckFrontName(string layer, string name, int count, int x, int y)
        {
            var at = CellAt(layer, x, y);
            if (!LevelTiles.IsKnown(name))
            {
                Error(at, $"unknown tile name \"{name}\"{More(count)}");
                return;
            }

            if (LevelTiles.IsFloor(name))
            {
                Warn(at, $"the floor tile \"{name}\" on a Front layer becomes a wall{More(count)}; floors belong on \"{LevelDocument.BackgroundLayer}\"");
                return;
            }

            // Roles without a case, and boxes or locks that are already playable, pass without a
            // finding.
            switch (LevelTiles.RoleOf(name))
            {
                case FrontRole.Enemy:
                    Warn(at, $"\"{name}\" on a Front layer places no enemy{More(count)}; draw enemies on the \"{LevelDocument.CharacterLayer}\" layer");
                    return;
                // The guard limits this to enemy names whose role is a wall; ordinary walls match
                // no case. It is an error, unlike the case above, because the tile puts a wall in
                // the level instead of nothing.
                case FrontRole.Wall when LevelTiles.IsEnemy(name):
                    Error(at, $"the enemy \"{name}\" on a Front layer becomes a wall{More(count)}; draw enemies on the \"{LevelDocument.CharacterLayer}\" layer");
                    return;
                case FrontRole.Box or FrontRole.Lock:
                    var traits = LevelTiles.TraitsOf(name);
                    if (LevelTiles.NotYetPlayable.Contains(traits.Kind))
                    {
                        Warn(at, $"\"{name}\" makes a {KindName(traits.Kind)}, which the game cannot make yet{More(count)}: not playable yet, the cell stays empty");
                    }

                    return;
            }
        }

        public void CheckCharacters()
        {
            var layer = doc.Character;
            // The layer is optional, so its absence is no finding.
            if (layer is null)
            {
                return;
            }

            // Decided by the sum of the table's amounts, not by whether the enemies property is
            // set.
            var enemyLevel = doc.TotalEnemy > 0;
            // Findings here are per cell, not grouped by name. The first three tests each end the
            // cell's check, so later ones can assume a real enemy, on the floor, in a level
            // without an enemy table.
            foreach (var (x, y, name, _) in layer.Cells)
            {
                var at = CellAt(layer.Name, x, y);
                if (!LevelTiles.IsEnemy(name))
                {
                    Error(at, $"\"{name}\" is not an enemy{EnemyNames.TileHint(name)}; the \"{LevelDocument.CharacterLayer}\" layer only holds enemy tiles ({EnemyTileList()})");
                    continue;
                }

                if (!IsFloor(x, y))
                {
                    Error(at, $"the enemy \"{name}\" stands off the floor");
                    continue;
                }

                if (enemyLevel)
                {
                    Warn(at, $"\"{name}\" is never placed: levels with an enemy table only bring enemies out of boxes");
                    continue;
                }

                // A negative result means that no part holds the cell strictly inside its edges.
                // There is no continue, so such an enemy is still tested against the standing
                // tiles below.
                if (partIndex is not null && partIndex.FirstStrictly(x, y) < 0)
                {
                    Warn(at, $"\"{name}\" is never placed: hand-placed enemies appear only strictly inside a map part, not on its edge or outside");
                }

                // Looks through all Front layers, so an enemy under impassable tiles on two layers
                // gets two warnings.
                foreach (var front in doc.Fronts)
                {
                    var standing = front.TileName(x, y);
                    if (standing is not null && !LevelTiles.IsPassable(standing))
                    {
                        Warn(at, $"\"{name}\" stands on \"{standing}\" of layer \"{front.Name}\", which never moves");
                    }
                }
            }
        }

        public void CheckMarkers()
        {
            foreach (var (name, point) in doc.Markers)
            {
                // One world unit is one cell, so rounding down gives the cell: (3.7, 2.2) lies in
                // (3, 2). Floor is needed before the cast, which alone would turn −0.4 into column
                // 0 instead of −1.
                var x = (int)MathF.Floor(point.X);
                var y = (int)MathF.Floor(point.Y);
                if (!IsFloor(x, y))
                {
                    Warn($"layer \"{LevelDocument.MarkersLayer}\", marker \"{name}\"", $"lies at ({point.X}, {point.Y}), off the floor");
                }
            }
        }

        /// <summary>
        /// Only the first sighting sets the cell; later ones raise the count. A name met at (1, 2),
        /// (5, 2) and (6, 3) ends as count 3 at (1, 2).
        /// </summary>
        private static void Count(Dictionary<string, (int Count, int X, int Y)> seen, string name, int x, int y)
        {
            seen[name] = seen.TryGetValue(name, out var s) ? (s.Count + 1, s.X, s.Y) : (1, x, y);
        }

        /// <summary>
        /// Starts with a space so it can follow a message directly: a count of 3 gives " (3 such
        /// cells, this is the first)", and a count of 1 adds nothing.
        /// </summary>
        private static string More(int count, string what = "such cells") => count > 1 ? $" ({count} {what}, this is the first)" : "";

        /// <summary>
        /// A kind without an arm is shown by its enum name, so a new kind still gives a readable
        /// message.
        /// </summary>
        private static string KindName(BoxKind kind) => kind switch
        {
            BoxKind.BombBox => "bomb box",
            BoxKind.GiftBox => "gift box",
            BoxKind.BallBox => "ball box",
            BoxKind.StoneLock => "stepping key box",
            BoxKind.WoodLock => "sliding key box",
            BoxKind.GroundKey => "ground key",
            _ => kind.ToString(),
        };

        /// <summary>
        /// Built from TileNames.Enemies each time it is needed, so the message lists whatever that
        /// table holds.
        /// </summary>
        private static string EnemyTileList()
        {
            var names = new List<string>();
            foreach (var (name, _) in TileNames.Enemies)
            {
                names.Add(name);
            }

            return string.Join(", ", names);
        }
    }
}
