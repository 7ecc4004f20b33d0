using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Objects;

/// <summary>The stepping key box (stone lock): every kick moves it exactly one cell, when that cell is free.</summary>
public sealed class BoxKey1 : KeyBox
{
    public override void Move()
    {
        if (isDie || state != DynamicEntityState.Walk || !AtMovePoint())
        {
            return;
        }

        if (moveStepCount != 0)
        {
            Halt();
            Interact();
            return;
        }

        var next = transform.position + StepOf(direction);
        var map = MapManager.instance;
        var graph = MyGraph.instance;
        if ((map is not null && map.IsInOpenDoor(next)) || graph is null || !SlideOn(graph.GetLocationFromPos(next)))
        {
            Halt();
            return;
        }

        AdvanceTo(next);
    }
}
