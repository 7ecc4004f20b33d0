/*
 * Sorts what the player touches into deadly contacts, items and slowing puddles. Deadly contacts
 * go through DieUnlessGuarded to Die, which calls OnDie here once the player is marked dead. Items
 * go through ProcessEatItem, which takes them off the map and announces them, and on to
 * ProcessActiveItem, which applies them. The effects live in state shared with the rest of the
 * class: sub-states, the speed effects by kind and the lists of visible effects that OnDie has to
 * empty.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>The player: contacts that kill it, its death, the guard time after it comes back, and items.</summary>
public partial class PlayerController
{
    protected override void OnTriggerEnter(Collider other)
    {
        var invisible = IsInvisible;
        if (other.CompareTag(Tags.Box) && !invisible)
        {
            var box = other.GetComponent<BoxBase>();
            // Only a box in motion kills; walking up against a standing one does nothing.
            if (box is not null && box.IsMoving())
            {
                DieUnlessGuarded(box.sceneObject.name);
            }

            return;
        }

        // An invisible player skips this block but still reaches the tests below, so it can pick
        // up items and be slowed.
        if (!invisible && (other.CompareTag(Tags.Enemy) || other.CompareTag(Tags.BombEffect) || other.CompareTag(Tags.FireBallExplode)
            || other.CompareTag(Tags.TrapItem) || other.CompareTag(Tags.Mario2BombExplode)))
        {
            if (other.CompareTag(Tags.Enemy))
            {
                var enemy = other.GetComponent<EnemyController>();
                // Anger protects against enemies only; blasts and traps still kill an angry
                // player.
                if (IsAngry || enemy is null || !enemy.CanTakeDamage())
                {
                    return;
                }
            }

            DieUnlessGuarded(other.sceneObject.name);
            return;
        }

        if (other.CompareTag(Tags.BongBong))
        {
            ProcessEatItem(other.sceneObject, 1);
        }
        else if (other.CompareTag(Tags.ItemOnMap))
        {
            ProcessEatItem(other.sceneObject, 2);
        }
        else if (other.CompareTag(Tags.SlowItem))
        {
            world.Log.Info("slow item");
            // A puddle touched while the slow entry is still there does not extend it: entered at
            // 10 s it is stamped 15 s, and a second one at 12 s leaves it at 15 s.
            if (!allEffectSpeed.ContainsKey(EffectItem.SlowItem))
            {
                allEffectSpeed[EffectItem.SlowItem] = new EffectSpeed(-50f, Time.time + 5f);
            }
        }
    }

    /// <summary>
    /// Entering is reported once, so this repeats the enemy test for as long as the two overlap. An
    /// enemy met while the player was invisible, angry or guarded thus kills as soon as that
    /// protection ends.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!IsLive() || IsInvisible || !other.CompareTag(Tags.Enemy) || IsAngry)
        {
            return;
        }

        var enemy = other.GetComponent<EnemyController>();
        if (enemy is not null && enemy.CanTakeDamage())
        {
            DieUnlessGuarded(other.sceneObject.name);
        }
    }

    /// <summary>What last hit the player (a box, an enemy, a blast), by name; empty before any hit.</summary>
    public string LastHitBy { get; private set; } = "";

    private void DieUnlessGuarded(string by)
    {
        if (!InGuard)
        {
            // Set before Die, so that code run by the death already sees the new name.
            LastHitBy = by;
            Die();
        }
    }

    /// <summary>The player's death: its effects go, its cell is freed, and the death routine starts.</summary>
    protected override void OnDie()
    {
        AudioManager.instance?.PlaySound(SoundName.player_die, 0f);
        ClearInvisibleEffects();
        for (var i = 0; i < angryEffects.Count; i++)
        {
            ObjectPool.instance?.Disable(angryEffects[i].sceneObject);
        }

        // The pooled effects may be handed out again, so no reference is kept; otherwise a later
        // death could switch off an effect that now belongs to something else.
        angryEffects.Clear();
        if (poisonEffectTf is not null)
        {
            ObjectPool.instance?.Disable(poisonEffectTf.sceneObject);
            poisonEffectTf = null;
        }

        subStates.Clear();
        // The cell must be freed here, because the per-frame cell update in EntityBase returns
        // early for a dead entity and would leave the player marked on it.
        MyGraph.instance?.UpdateLocation(currentCell, null);
        EndDeathNextFrame();
    }

    // True while the player blinks through the guard time after coming back.
    private bool _guardBlinking;

    /// <summary>Back on the map: the arrival sound, and a blink until the guard time is over (see Update).</summary>
    private void StartGuard()
    {
        AudioManager.instance?.PlaySound(SoundName.player_appear, 0f);
        Blink();
        // Remembers whether there is guard time to blink through; when there is none, the blink
        // just started is stopped at once.
        _guardBlinking = InGuard;
        if (!_guardBlinking)
        {
            StopBlink();
        }
    }

    public void Angry(float timeLife)
    {
        // The sub-state is held once however often this is called, while each call adds another
        // visible effect; all of them are kept in angryEffects so that OnDie can give them back.
        if (!subStates.Contains(DynamicEntityState.Angry))
        {
            subStates.Add(DynamicEntityState.Angry);
        }

        var fx = EffectController.instance?.GenEffectAngry(transform.position);
        if (fx is not null)
        {
            angryEffects.Add(fx);
        }
    }

    /// <summary>Every enemy is frozen 5 s with the ice overlay.</summary>
    public void TakeIce()
    {
        var map = MapManager.instance;
        if (map is null)
        {
            return;
        }

        // Loops over the snapshot rather than the map's own list, so a change to that list during
        // the loop cannot shift the indexes.
        var copy = map.EnemiesSnapshot();
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].Frozen(5f, true);
        }
    }

    public override void ProcessEatItem(SceneObject go, int balloon)
    {
        // Take decides who gets the item, and everything below relies on it: an object without a
        // pickup, or one already taken, yields None and is neither announced nor applied.
        var kind = go.GetComponent<IPickup>()?.Take() ?? EntityType.None;
        if (kind == EntityType.None)
        {
            return; // someone else took it in this same moment
        }

        this.PostEvent(GameEvents.ItemTaken, new ItemTaken(kind, true));

        // Balloon pickups (1) skip the pick sound; items lying on the map (2) play the one of
        // their kind, if it has one.
        if (balloon != 1)
        {
            var sound = ItemKinds.PickSound(kind);
            if (sound != SoundName.None)
            {
                AudioManager.instance?.PlaySound(sound, 0f);
            }
        }

        ProcessActiveItem(kind, go);
    }

    /// <summary>Applies an item: effects here, the rest flies to the HUD first.</summary>
    public void ProcessActiveItem(EntityType entityType, SceneObject? go)
    {
        // Counts toward the quest before the switch, so even a kind that has no case below is
        // counted.
        QuestHelper.Action(QuestType.UseItem, 1, EnemyType.None, ItemKinds.QuestKey(entityType));
        switch (entityType)
        {
            case EntityType.ItemLife:
            case EntityType.ItemTimer5:
            case EntityType.ItemTimer10:
            case EntityType.ItemTimer20:
            case EntityType.ItemCoin100:
            case EntityType.ItemCoin200:
            case EntityType.ItemCoin500:
            case EntityType.ItemCoin1000:
            case EntityType.ItemCoin2000:
            case EntityType.ItemCoinRewardEndGameX2:
            case EntityType.ItemCoinRewardEndGameX3:
                // The object only supplies the point the item flies from; without it these kinds
                // do nothing more here, while the effect kinds below work with a null object.
                if (go is not null)
                {
                    GameUIManager.instance?.PlayerEatItem(go.transform.position, entityType);
                }

                break;
            case EntityType.ItemAngry:
                Angry(5f);
                break;
            case EntityType.ItemInvisible:
                Inivisible(5f);
                break;
            case EntityType.ItemFreeze:
                TakeIce();
                break;
            case EntityType.ItemSpeed:
                // Unlike the slow effect, a second speed item adds to the time left: taken at 10 s
                // it is stamped 15 s, and another at 12 s moves that to 20 s. The changed entry is
                // stored back so the new time holds even if EffectSpeed is a value type.
                if (allEffectSpeed.TryGetValue(EffectItem.IncrSpeed, out var s))
                {
                    s.time += 5f;
                    allEffectSpeed[EffectItem.IncrSpeed] = s;
                }
                else
                {
                    allEffectSpeed[EffectItem.IncrSpeed] = new EffectSpeed(20f, Time.time + 5f);
                }

                break;
            case EntityType.ItemKillAll:
                var map = MapManager.instance;
                if (map is not null)
                {
                    // Uses a snapshot for the same reason as TakeIce, since enemies may leave the
                    // map's list as they are killed.
                    var copy = map.EnemiesSnapshot();
                    for (var i = 0; i < copy.Count; i++)
                    {
                        copy[i].Killed();
                    }
                }

                break;
        }
    }
}
