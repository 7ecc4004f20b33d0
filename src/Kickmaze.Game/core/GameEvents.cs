using Kickmaze.Game.Characters;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Core;

/// <summary>
/// Every event of the scene's bus with the type of what it carries. Posters and listeners name an
/// event from here, so a payload is never passed as an object and cast back:
/// <c>this.PostEvent(GameEvents.EnemyDie, this)</c>, <c>this.RegisterListener(GameEvents.EnemyDie, OnEnemyDie)</c>.
/// </summary>
public static class GameEvents
{
    /// <summary>An enemy's death is over (map manager: counting, births, the part's end).</summary>
    public static readonly GameEvent<EnemyController> EnemyDie = new(EventID.EnemyDie);

    /// <summary>The player's death is over (map manager: lives and the next life).</summary>
    public static readonly GameEvent<PlayerController> PlayerDie = new(EventID.PlayerDie);

    public static readonly GameEvent UpdateGem = new(EventID.UpdateGem);

    public static readonly GameEvent UpdateCoin = new(EventID.UpdateCoin);

    /// <summary>A character picked in the character panel's list.</summary>
    public static readonly GameEvent<PlayerType> SelectCharInList = new(EventID.SelectCharInList);

    public static readonly GameEvent PickChar = new(EventID.PickChar);

    /// <summary>The controls setting changed (pad or joystick).</summary>
    public static readonly GameEvent UpdateController = new(EventID.UpdateController);

    public static readonly GameEvent EndScoreLine = new(EventID.EndScoreLine);

    public static readonly GameEvent UpdateQuest = new(EventID.UpdateQuest);

    /// <summary>A quest's reward was collected on the quest panel: its amount, where on the canvas it flies from, and whether it is gems.</summary>
    public static readonly GameEvent<QuestCollected> CompleteQuest = new(EventID.CompleteQuest);

    /// <summary>The current map part is cleared (the player may walk out through its gate).</summary>
    public static readonly GameEvent EndPartOfMap = new(EventID.EndPartOfMap);

    /// <summary>A breakable box broke (kicked into something, blasted, burnt, removed for a birth).</summary>
    public static readonly GameEvent<BoxBase> BoxBroken = new(EventID.BoxBroken);

    /// <summary>The gate (door) on this cell opened.</summary>
    public static readonly GameEvent<Vector3Int> GateOpened = new(EventID.GateOpened);

    /// <summary>An enemy came into the level, born from a box or placed by the map part (heard before its set-up).</summary>
    public static readonly GameEvent<EnemyBirth> EnemyBorn = new(EventID.EnemyBorn);

    /// <summary>The level is over and its end screen shows now.</summary>
    public static readonly GameEvent<LevelEnd> EndScreenRequested = new(EventID.EndScreenRequested);

    /// <summary>An item lying on the map or carried by a balloon reached the player or an enemy.</summary>
    public static readonly GameEvent<ItemTaken> ItemTaken = new(EventID.ItemTaken);
}

/// <summary>An item taken off the map: its kind, and whether the player (or an enemy) got it.</summary>
public readonly record struct ItemTaken(EntityType Kind, bool ByPlayer);

/// <summary>An enemy that came into the level, and its kind.</summary>
public readonly record struct EnemyBirth(EnemyController Enemy, EnemyType Kind);

/// <summary>A quest reward collected: the amount, the canvas point its icons fly from (zero: paid without a show), and whether it is gems.</summary>
public readonly record struct QuestCollected(int Amount, System.Numerics.Vector2 From, bool IsGem);

/// <summary>How a level ended: won or lost, and why.</summary>
public readonly record struct LevelEnd(bool Win, GameEndReason Reason);
