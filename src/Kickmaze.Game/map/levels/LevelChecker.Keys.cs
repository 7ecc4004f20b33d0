using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Map.Levels;

/// <summary>Key puzzles: every ground key needs a key box in its part and every key box a ground key, within the player's reach.</summary>
public static partial class LevelChecker
{
    private sealed partial class Run
    {
        /// <summary>True when the part holds a ground key, so that its keys end it (not its enemies).</summary>
        private bool IsKeyPart(int i, List<(int X, int Y, string Name)> boxes)
        {
            foreach (var (x, y, name) in boxes)
            {
                if (FirstPartHolding(x, y) == i && LevelTiles.TraitsOf(name).Kind == BoxKind.GroundKey)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// A part's key stage is solved when a key box rests on each of its ground keys, and any key
        /// box fits any ground key of its own part: a ground key without enough key boxes in its
        /// part can never be matched (the part never ends), and a key box in a part with no ground
        /// key opens nothing. A key box the player can never get to (its part is never entered, or
        /// it is walled in) is worth a look.
        /// </summary>
        private void CheckKeys(int i, PartReach? reach, bool entered, List<(int X, int Y, string Name)> boxes)
        {
            var at = PartAt(i);
            var groundKeys = 0;
            var keyBoxes = new List<(int X, int Y, string Name)>();
            foreach (var (x, y, name) in boxes)
            {
                if (FirstPartHolding(x, y) != i)
                {
                    continue;
                }

                switch (LevelTiles.TraitsOf(name).Kind)
                {
                    case BoxKind.GroundKey:
                        groundKeys++;
                        break;
                    case BoxKind.StoneLock or BoxKind.WoodLock:
                        keyBoxes.Add((x, y, name));
                        break;
                }
            }

            if (groundKeys > 0 && keyBoxes.Count < groundKeys)
            {
                Error(at, keyBoxes.Count == 0
                    ? $"has {groundKeys} ground key{Plural(groundKeys)} (\"{TileNames.GroundKey}\") and no key box to push onto {(groundKeys == 1 ? "it" : "them")}: its key stage can never be solved, so the part never ends"
                    : $"has {groundKeys} ground keys but only {keyBoxes.Count} key box{(keyBoxes.Count == 1 ? "" : "es")}: a key box fits one ground key, so the key stage can never be solved and the part never ends");
            }

            foreach (var (x, y, name) in keyBoxes)
            {
                if (groundKeys == 0)
                {
                    Error(Cell(x, y), $"the key box \"{name}\" of {at} has no ground key (\"{TileNames.GroundKey}\") in its part: key boxes only count on the ground keys of their own part, so it opens nothing");
                }
                else if (!entered)
                {
                    Warn(Cell(x, y), $"the key box \"{name}\" lies in {at}, which the player never enters: its key stage is never played");
                }
                else if (reach is not null && !ReachedBeside(reach, x, y))
                {
                    Warn(Cell(x, y), $"the key box \"{name}\" of {at} is walled in: the player can never get to it to kick it");
                }
            }
        }

        private static string Plural(int n) => n == 1 ? "" : "s";
    }
}
