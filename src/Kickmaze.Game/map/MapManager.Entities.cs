using Kickmaze.Game.Characters;

namespace Kickmaze.Game.Map;

/// <summary>The map's list of every entity of the level, kept to the entities that still count.</summary>
public sealed partial class MapManager
{
    /// <summary>
    /// Counts an entity of the level in. Enemies and the player come from the pool, so a copy that
    /// comes back is the same entity and is counted once; and when the list is full, the entities
    /// that died and went back to the pool (or were destroyed) leave it before it grows. A long level
    /// of births and returns keeps it to the entities on the map.
    /// </summary>
    public void AddEntity(EntityBase entity)
    {
        if (allEntities.Count == allEntities.Capacity)
        {
            allEntities.RemoveAll(IsGone);
        }

        if (!allEntities.Contains(entity))
        {
            allEntities.Add(entity);
        }
    }

    // Dead and back in the pool, or destroyed: nothing of it is on the map any more.
    private static bool IsGone(EntityBase e) =>
        e.IsDestroyed || e.sceneObject.IsDestroyed || (!e.sceneObject.activeInHierarchy && !e.IsLive());
}
