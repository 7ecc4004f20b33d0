using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Objects;

/// <summary>The sliding key box (wood lock): it slides like a box until something stops it, and never breaks.</summary>
public sealed class BoxKey : KeyBox
{
    public override void CheckLocation(Vector3 pos)
    {
        var map = MapManager.instance;
        var graph = MyGraph.instance;
        if (map is not null && map.IsInOpenDoor(pos))
        {
            Halt();
            return;
        }

        var location = graph?.GetLocationFromPos(pos);
        if (location is not null && SlideOn(location))
        {
            AdvanceTo(pos);
        }
        else
        {
            if (EntityHelper.IsBox(location) || EntityHelper.IsBoxKey(location))
            {
                world.Log.Info("end move");
            }

            Halt();
        }

        // A counted box is checked as it leaves its ground key; any box is checked where it stops.
        if (overlapGroundKey || state == Core.DynamicEntityState.Idle)
        {
            Interact();
        }
    }
}
