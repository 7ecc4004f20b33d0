/*
 * Opens the doors of the current map part, guides the player with an arrow, and shuts the doors
 * again. Opening copies each door into graph.cacheDoors and hides its wall piece; closing walks
 * that list to bring the pieces back, and IsInOpenDoor reads it too. A door in line with a
 * checkpoint in graph.autoMoveLocations also starts ArrowPath, a routine that steps once a frame
 * until the arrow object is switched off, which CloseAllDoor does. ChangeKeyStage stands apart and
 * works only on the key boxes and ground keys.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Map;

/// <summary>Gates between map parts: opening, the guide arrow, closing behind the player, keys.</summary>
public sealed partial class MapManager
{
    /// <summary>Opens the doors of the current part.</summary>
    public void OpenGateInBound()
    {
        var graph = MyGraph.instance;
        if (graph is null || bound is null)
        {
            return;
        }

        var opened = OpenedDoorCells(graph);
        for (var i = 0; i < graph.doors.Count; i++)
        {
            var door = graph.doors[i];
            // The part test comes first, so a door outside the part is not added to the set. For a
            // part from (0, 0) to (10, 8), a door at (9, 4) counts (centre 9.5) and one at (10, 4)
            // does not (centre 10.5). Add returns false for a cell opened before, or listed twice.
            if (!bound.HoldsCell(door.X, door.Y) || !opened.Add((door.X, door.Y)))
            {
                continue;
            }

            // The clone holds its own reference to the wall piece, so closing can find the piece
            // again whatever the update below does to the graph's record.
            graph.cacheDoors.Add(door.Clone());
            door.entityBase?.sceneObject.SetActive(false);
            graph.UpdateLocation(door.ToVector3Int(), null);
            this.PostEvent(GameEvents.GateOpened, door.ToVector3Int());
            var inLine = false;
            for (var k = 0; k < graph.autoMoveLocations.Count; k++)
            {
                var a = graph.autoMoveLocations[k];
                if (a.X == door.X || a.Y == door.Y)
                {
                    inLine = true;
                    break;
                }
            }

            if (inLine)
            {
                var arrow = GameManager.instance?.arrowTf;
                if (arrow is not null)
                {
                    // The arrow must be active before the routine starts, because ArrowPath ends
                    // as soon as it finds it inactive.
                    arrow.SetActive(true);
                    StartRoutine(ArrowPath(door.ToVector3Int()));
                }
            }
        }

        // Plays even when the loop opened no door; only a missing graph or part skips it.
        AudioManager.instance?.PlaySound(SoundName.open_gate, 0f);
    }

    // The cells of the doors opened before, so that a level with many doors opens a gate in time proportional to its doors.
    private static HashSet<(int X, int Y)> OpenedDoorCells(MyGraph graph)
    {
        var cells = new HashSet<(int X, int Y)>(graph.cacheDoors.Count);
        for (var i = 0; i < graph.cacheDoors.Count; i++)
        {
            cells.Add((graph.cacheDoors[i].X, graph.cacheDoors[i].Y));
        }

        return cells;
    }

    /// <summary>Keeps the guide arrow pointing from the gate checkpoint toward the opened door.</summary>
    public IEnumerator ArrowPath(Vector3Int localPlace)
    {
        var graph = MyGraph.instance;
        var arrow = GameManager.instance?.arrowTf;
        if (graph is null || arrow is null)
        {
            yield break;
        }

        var portalShown = false;
        while (arrow.activeSelf && !arrow.IsDestroyed)
        {
            var screen = world.Rendering.Screen;
            Location? exit = null;
            Vector3 portal;
            Vector2 dir;
            Vector2 screenPoint = default;
            // Searched anew each frame, since the checkpoint list can be emptied while the routine
            // runs. A checkpoint in the door's column wins; the row is tried only when there is
            // none.
            for (var i = 0; i < graph.autoMoveLocations.Count; i++)
            {
                if (graph.autoMoveLocations[i].X == localPlace.x)
                {
                    exit = graph.autoMoveLocations[i];
                    break;
                }
            }

            if (exit is not null)
            {
                // With the door at (4, 2) and the checkpoint at (4, 6), 2 < 6 gives (0, -1): the
                // arrow stands at the checkpoint and points down to the door.
                if (localPlace.y < exit.Y)
                {
                    portal = new Vector3(localPlace.x + 0.5f, localPlace.y + 0.8f, 0);
                    dir = new Vector2(0, -1);
                    screenPoint = new Vector2(screen.Width / 2f, 100);
                }
                else
                {
                    portal = new Vector3(localPlace.x + 0.5f, localPlace.y + 0.5f, 0);
                    dir = new Vector2(0, 1);
                    screenPoint = new Vector2(screen.Width / 2f, screen.Height - 150);
                }
            }
            else
            {
                portal = new Vector3(localPlace.x + 0.5f, localPlace.y + 0.5f, 0);
                dir = default;
                for (var i = 0; i < graph.autoMoveLocations.Count; i++)
                {
                    if (graph.autoMoveLocations[i].Y == localPlace.y)
                    {
                        exit = graph.autoMoveLocations[i];
                        break;
                    }
                }

                if (exit is not null)
                {
                    if (localPlace.x < exit.X)
                    {
                        dir = new Vector2(-1, 0);
                        screenPoint = new Vector2(100, screen.Height / 2f);
                    }
                    else
                    {
                        dir = new Vector2(1, 0);
                        screenPoint = new Vector2(screen.Width - 150, screen.Height / 2f);
                    }
                }
            }

            // The flag lets the portal effect appear once per routine, on the first pass, even
            // when no checkpoint lines up.
            if (!portalShown)
            {
                portalShown = true;
                EffectController.instance?.GenEffectPortal(portal);
            }

            // Without a checkpoint the arrow stays where it was last put. The yield is needed
            // before continue, or the loop would spin within one frame.
            if (exit is null)
            {
                yield return null;
                continue;
            }

            var angle = GeneralHelper.GetAngleFromVectorFloat(new Vector3(dir, 0));
            var centre = new Vector3(exit.X + 0.5f, exit.Y + 0.5f, 0);
            var cam = CameraController.instance;
            // Without a camera controller the arrow simply goes to the checkpoint's cell.
            if (cam is null || cam.IsInCamera(centre))
            {
                arrow.transform.position = centre;
            }
            else
            {
                var p = cam.ScreenToWorld(screenPoint);
                arrow.transform.position = new Vector3(p.X, p.Y, 0);
            }

            arrow.transform.rotation = angle - 90f;
            yield return null;
        }
    }

    /// <summary>Closes every opened door behind the player.</summary>
    public void CloseAllDoor(bool hasRemove)
    {
        AudioManager.instance?.PlaySound(SoundName.disappear_in_gate, 0f);
        EffectController.instance?.DisableAllEffectDoor();
        var graph = MyGraph.instance;
        if (graph is not null)
        {
            for (var i = 0; i < graph.cacheDoors.Count; i++)
            {
                var door = graph.cacheDoors[i];
                var piece = door.entityBase;
                piece?.sceneObject.SetActive(true);
                var cell = door.ToVector3Int();

                // A closed door is a wall again: the cell holds its wall piece as an obstacle.
                graph.UpdateLocation(cell, piece);
                var location = graph.TryGetLocation(cell);
                // The type is written to both the location and the grid, so that the two agree
                // that the cell is blocked.
                if (location is not null)
                {
                    location.tileType = TileType.Obtacle;
                    graph.Grid.SetTileType(new Vector3Int(cell.x, cell.y), TileType.Obtacle);
                }

                // With hasRemove the record leaves cacheDoors, so the cell no longer counts as
                // opened and a door still in graph.doors can open again; i steps back because the
                // next record slides into this index. Otherwise the record stays and the door
                // leaves graph.doors, so OpenGateInBound no longer finds it.
                if (hasRemove)
                {
                    graph.cacheDoors.RemoveAt(i);
                    i--;
                }
                else
                {
                    graph.doors.RemoveAll(d => d.X == cell.x && d.Y == cell.y);
                }
            }
        }

        GameManager.instance?.arrowTf?.SetActive(false);
    }

    /// <summary>The current part's checkpoints are left behind.</summary>
    public void RemoveCurCheckpoints()
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        // Runs before the clear, because the list supplies the cells to take out of
        // GateCheckpoints.
        for (var i = 0; i < graph.autoMoveLocations.Count; i++)
        {
            GateCheckpoints.Remove(graph.autoMoveLocations[i].ToVector3Int());
        }

        graph.autoMoveLocations.Clear();
    }

    /// <summary>True when the cell of pos is an opened door whose wall piece is away.</summary>
    public bool IsInOpenDoor(Vector3 pos)
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return false;
        }

        var cell = Vector3Int.FloorToCell(pos);
        for (var i = 0; i < graph.cacheDoors.Count; i++)
        {
            var d = graph.cacheDoors[i];
            // A door closed without removal is still in cacheDoors, so the piece's active flag
            // tells open from shut. A door with no wall piece does not count as open.
            if (d.X == cell.x && d.Y == cell.y && d.entityBase is not null && !d.entityBase.sceneObject.activeSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The last key matched: key boxes go, ground keys show unlocked.</summary>
    public void ChangeKeyStage()
    {
        for (var i = 0; i < AllKeyBox.Count; i++)
        {
            // The box leaves the tile map before it is hidden; an object without a BoxBase is only
            // hidden.
            AllKeyBox[i].GetComponent<Objects.BoxBase>()?.RemoveOnTileMap();
            AllKeyBox[i].SetActive(false);
        }

        // Looked up once for all the keys; it is null when there is no EntitySprites, and
        // ShowUnlocked is then handed that null.
        var unlocked = EntitySprites.instance?.GetSprite(EntityType.GroundKeyUnLock);
        for (var i = 0; i < AllGroundKey.Count; i++)
        {
            AllGroundKey[i].GetComponent<Objects.GroundKey>()?.ShowUnlocked(unlocked);
        }
    }
}
