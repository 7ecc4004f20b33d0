/*
 * Walks the player out of a cleared part, one decision per cell centre. Once the game is won or
 * endPartOfMap is set, Move calls AutoMove: false lets Move step on along autoMoveDirection, true
 * ends the step choice. autoMoveState and countAutoMove carry the walk between calls until
 * NextPart resets them or, with no gate checkpoints, the win UI is shown.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The player: the walk out through an opened gate into the next part, or out of the level.</summary>
public partial class PlayerController
{
    /// <summary>The walk-out through the open gate. True when the step choice ends here.</summary>
    private bool AutoMove()
    {
        var graph = MyGraph.instance;
        var map = MapManager.instance;
        if (graph is null || map is null)
        {
            return false;
        }

        var cell = Vector3Int.FloorToCell(transform.position);
        if (autoMoveState != DynamicEntityState.AutoMove)
        {
            var onExit = false;
            for (var i = 0; i < graph.autoMoveLocations.Count; i++)
            {
                if (graph.autoMoveLocations[i].X == cell.x && graph.autoMoveLocations[i].Y == cell.y)
                {
                    onExit = true;
                    break;
                }
            }

            if (!onExit)
            {
                return false;
            }

            map.RemoveCurCheckpoints();
            autoMoveState = DynamicEntityState.AutoMove;
            directionByButton = ChooseExitDirection(graph, cell);
            autoMoveDirection = directionByButton;
            if (world.Log.Listening)
            {
                world.Log.Info("AutoMove:" + directionByButton);
            }

        }

        // Counts decisions from the exit cell on, that cell being 1. With gate checkpoints, 1 and
        // 2 let a step follow and 3 starts the next part.
        countAutoMove++;
        if (map.GateCheckpoints.Count == 0)
        {
            if (countAutoMove == 1)
            {
                StartRoutine(FadeOutIE());
                return false;
            }

            // Testing for exactly 2 plays the sound and shows the win UI once; later calls only
            // hold the player still.
            if (countAutoMove == 2)
            {
                AudioManager.instance?.PlaySound(SoundName.disappear_in_gate, 0f);
                EffectController.instance?.GenEffectReborn(transform.position);
                GameManager.instance?.ShowGameWinUI();
            }

            MoveStop();
            return true;
        }

        if (countAutoMove >= 3)
        {
            NextPart(transform.position);
            return true;
        }

        return false;
    }

    private static DynamicEntityDirection ChooseExitDirection(MyGraph graph, Vector3Int cell)
    {
        // The flags start true and each door in line, at most one cell off, can only clear them.
        // From cell (5,3) a lone door at (5,4) leaves allAbove, so Up; doors at (4,3) and (6,3)
        // clear all three, so Right. No door in line gives Down.
        bool allBelow = true, allAbove = true, allLeft = true;
        for (var i = 0; i < graph.doors.Count; i++)
        {
            var d = graph.doors[i];
            var inLine = (d.X == cell.x && Math.Abs(d.Y - cell.y) < 2) || (d.Y == cell.y && Math.Abs(d.X - cell.x) < 2);
            if (!inLine)
            {
                continue;
            }

            allBelow &= d.Y < cell.y;
            allAbove &= d.Y > cell.y;
            allLeft &= d.X < cell.x;
        }

        return allBelow ? DynamicEntityDirection.Down
            : allAbove ? DynamicEntityDirection.Up
            : allLeft ? DynamicEntityDirection.Left
            : DynamicEntityDirection.Right;
    }

    private IEnumerator FadeOutIE()
    {
        GameManager.instance?.arrowTf?.SetActive(false);
        var anim = skeletonAnimation;
        if (anim is null)
        {
            yield break;
        }

        // From full alpha this takes about five waits of 0.2 s, roughly a second.
        while (anim.color.a > 0f)
        {
            yield return FadeStep;
            anim.color = anim.color.WithAlpha(anim.color.a - 0.2f);
        }

        // Repeated float subtraction can overshoot zero, so the end value is set outright.
        anim.color = anim.color.WithAlpha(0f);
    }

    /// <summary>Starts the next map part from this position.</summary>
    public void NextPart(Vector3 position)
    {
        // Cleared before the map check, so the walk-out ends even when there is no map.
        endPartOfMap = false;
        countAutoMove = 0;
        autoMoveState = DynamicEntityState.None;
        directionByButton = DynamicEntityDirection.None;
        var map = MapManager.instance;
        if (map is null)
        {
            return;
        }

        map.CalCurMapBound(position);
        map.GenItemsInBound();
        map.GenEnemies();
        map.CloseAllDoor(false);
    }

    /// <summary>
    /// Moves the step target with the body, so an old target does not outlive the jump.
    /// </summary>
    public void SetPosition(Vector3 pos)
    {
        transform.position = pos;
        movePointTf.position = pos;
    }
}
