using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Characters;

/// <summary>
/// A flier: any cell of the map is a cell it may fly into — walls, boxes and stones are flown over —
/// though never off the map, and never where a fellow enemy is heading. Flying into the player's cell
/// keeps it on the hunt for 3 or 4 s more. Its template sets <see cref="EnemyController.moveThroughOb"/>,
/// so its hunts may pass obstacles, it stays drawn above the map and, facing a box it does not kick,
/// it flies on half of the time.
/// </summary>
public class Zubat : EnemyController
{
    public override void CanMove(Vector3 tmpPos)
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        var cell = graph.GetCellEnemyCanMove2(tmpPos, out var allow);
        if (!allow || !StepUnlessTaken(cell, tmpPos))
        {
            return;
        }

        if (EntityHelper.IsPlayer(graph.TryGetLocation(cell)))
        {
            chasePlayerTimer = Time.time + world.Random.Range(3, 5);
        }
    }
}
