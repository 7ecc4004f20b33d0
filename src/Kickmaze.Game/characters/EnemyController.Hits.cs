/*
 * Decides what a hit does to an enemy, pays coins for kills and applies items that reach it.
 * Contacts enter through the trigger callbacks, which sort the collider by tag and call Die;
 * ResistDeath then either spends a life and starts the blinking or lets the death go on to OnDie
 * and DieIE. After Die returns, the callers read isDie to learn whether the enemy was killed or
 * only hurt, and pay only for a kill. The tmpDie flag ties it together: set by the first hit, it
 * turns further ones away until ReBorn or the next EnemyInit clears it.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>Enemies: hits, deaths, what box slides and blasts pay for them, and items that reach them.</summary>
public partial class EnemyController
{
    private bool _certainDeath;

    /// <summary>True while <see cref="Killed"/> is taking the enemy, whatever lives it has left.</summary>
    protected bool CertainDeath => _certainDeath;

    /// <summary>
    /// An enemy's <see cref="EntityBase.Die"/> is a hit: once per hit (until it has blinked back), it
    /// loses its effects and a life; with lives left it blinks and lives on. A certain death
    /// (<see cref="Killed"/>) takes it whatever lives are left.
    /// </summary>
    protected override bool ResistDeath()
    {
        // Trigger contacts can repeat while colliders overlap, so without this one slide would
        // cost several lives.
        if (tmpDie)
        {
            return true;
        }

        tmpDie = true;
        ClearInvisibleEffects();
        subStates.Clear();
        if (_certainDeath)
        {
            return false;
        }

        // With two lives the count drops to 1 and the enemy blinks; with one it drops to 0 and the
        // death goes ahead.
        life--;
        if (life < 1)
        {
            return false;
        }

        // Must come after the Clear above, which would wipe the mark again.
        subStates.Add(DynamicEntityState.PrepareReborn);
        StartRoutine(ReBorn());
        return true;
    }

    /// <summary>Certain death, whatever lives are left.</summary>
    public override void Killed()
    {
        _certainDeath = true;
        Die();
        // EnemyInit does not reset this flag, so if it stayed set, a later ordinary hit would kill
        // regardless of the lives left.
        _certainDeath = false;
    }

    protected override void OnDie()
    {
        ReleaseBirthBox();
        AudioManager.instance?.PlaySound(SoundName.enemy_die, 0f);
        // UpdateCellMap does nothing for a dead enemy, so the cell has to be given back here or it
        // would stay taken.
        MyGraph.instance?.UpdateLocation(currentCell, null);
        StartRoutine(DieIE());
    }

    /// <summary>Blinks for 2 s, immune to hits, then can be hurt again.</summary>
    protected IEnumerator ReBorn()
    {
        Blink();
        yield return RebornWait;
        StopBlink();
        tmpDie = false;
        subStates.Remove(DynamicEntityState.PrepareReborn);
    }

    public override IEnumerator DieIE()
    {
        // The rest waits for a later frame, so the code that called Die can still pay at the
        // enemy's position before the object goes back to the pool.
        yield return null;
        var cell = Vector3Int.FloorToCell(transform.position);
        // The effect is placed by cell, not by the body's exact position: cell (3, 4) gives (3.5,
        // 4.8, 4.8).
        EffectController.instance?.GenDieEffect(new Vector3(cell.x + 0.5f, cell.y + 0.8f, cell.y + 0.8f));
        SetState(DynamicEntityState.Die);

        ObjectPool.instance?.Disable(sceneObject);
        this.PostEvent(GameEvents.EnemyDie, this);
    }

    private bool Protected => isDie || tmpDie || subStates.Contains(DynamicEntityState.PrepareReborn) || subStates.Contains(DynamicEntityState.Invisible);

    protected override void OnTriggerEnter(Collider other)
    {
        if (BoxContact(other))
        {
            return;
        }

        if (IsHarmful(other))
        {
            if (Protected)
            {
                return;
            }

            Die();
            // Still alive means the hit only cost a life, which earns nothing.
            if (!isDie)
            {
                return;
            }

            if (other.CompareTag(Tags.BombEffect))
            {
                var blast = other.GetComponent<IBlastPiece>()?.Param;
                if (blast is not null && blast.characterBase is PlayerController)
                {
                    // The count sits on the blast's shared parameter, so each further kill pays
                    // double: three enemies worth 10 bring 10, 20 and 40.
                    Reward(CoinsOf(enemyType) * GeneralHelper.Pow(2, blast.diedEnemyAmount));
                    blast.diedEnemyAmount++;
                    QuestHelper.Action(QuestType.KillEnemy, 1, enemyType, EntityType.None);
                }
            }
            else
            {
                // Harm other than a bomb blast pays the plain price, with no doubling.
                Reward(CoinsOf(enemyType));
            }

            return;
        }

        if (other.CompareTag(Tags.Player) && !IsInvisible)
        {
            var player = PlayerController.instance;
            if (player is not null && player.IsLive() && player.IsAngry && !isDie && !tmpDie)
            {
                Die();
            }
        }
        else if (other.CompareTag(Tags.Hook) && !subStates.Contains(DynamicEntityState.PrepareReborn) && !IsInvisible)
        {
            Frozen(1f, false);
        }
    }

    /// <summary>
    /// Catches what the enter callback could not: a box that starts to slide while already
    /// touching, or an enemy whose protection runs out during the overlap.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => BoxContact(other);

    private static bool IsHarmful(Collider other)
    {
        if (other.CompareTag(Tags.BombEffect) || other.CompareTag(Tags.FireBallExplode) || other.CompareTag(Tags.MarioBullet)
            || other.CompareTag(Tags.Mario2BombExplode) || other.CompareTag(Tags.SongokuHook) || other.CompareTag(Tags.RedImpostorCollider))
        {
            return true;
        }

        // A trap hurts enemies only if it came from a ball box; other traps are ignored.
        return other.CompareTag(Tags.TrapItem) && other.GetComponent<ITrap>() is { FromBallBox: true };
    }

    /// <summary>A sliding box through this enemy. True when the collider was a box.</summary>
    private bool BoxContact(Collider other)
    {
        BoxBase? box;
        if (other.CompareTag(Tags.Box))
        {
            box = other.GetComponent<BoxBase>();
        }
        else if (other.CompareTag(Tags.BoxBound))
        {
            // The bound collider sits on a child object, so the box is looked up on its parent.
            box = other.transform.parent?.sceneObject.GetComponent<BoxBase>();
        }
        else
        {
            return false;
        }

        if (box is null || Protected)
        {
            // Still reported as a box, so OnTriggerEnter does not go on to test the other tags.
            return true;
        }

        var kicker = box.itemParam.characterBase;
        if (kicker is not null)
        {
            // A kicked box harms only while it slides; one at rest can be touched freely.
            if (!box.IsMoving())
            {
                return true;
            }

            Die();
            // Boxes kicked by another enemy kill too, but pay nothing.
            if (isDie && kicker is PlayerController)
            {
                Reward(CoinsOf(enemyType) * GeneralHelper.Pow(2, box.diedEnemyAmount));
                box.diedEnemyAmount++;
                QuestHelper.Action(QuestType.KillEnemy, 1, enemyType, EntityType.None);
            }

            return true;
        }

        var player = PlayerController.instance;
        // Reached only when the box has no kicker; this kind needs no movement to kill, just an
        // active player to credit.
        if (box.entityType == EntityType.Mario2Bomb && player is not null && player.sceneObject.activeInHierarchy)
        {
            Die();
            if (isDie)
            {
                // Read before the increment: 0 is the first kill at the plain price, 1 the second
                // at double with the first combo sound, 2 the third at four times with the next.
                var before = box.diedEnemyAmount;
                Reward(CoinsOf(enemyType) * GeneralHelper.Pow(2, before));
                box.diedEnemyAmount++;
                if (before == 1)
                {
                    AudioManager.instance?.PlaySound(SoundName.kill_combo2, 0f);
                }
                else if (before == 2)
                {
                    AudioManager.instance?.PlaySound(SoundName.kill_combo3, 0f);
                }

                QuestHelper.Action(QuestType.KillEnemy, 1, enemyType, EntityType.None);
            }
        }

        return true;
    }

    private void Reward(int coins) =>
        GameManager.instance?.UpdateGameCoin(transform.position, coins, CoinFrom.KillEnemy);

    /// <summary>An item a box kicked by this enemy carried to it.</summary>
    public override void ProcessEatItem(SceneObject go, int balloon)
    {
        var kind = go.GetComponent<IPickup>()?.Take() ?? EntityType.None;
        if (kind != EntityType.None)
        {
            this.PostEvent(GameEvents.ItemTaken, new ItemTaken(kind, false));
        }

        var player = PlayerController.instance;
        // Freeze and kill-all turn against the player when an enemy takes them; the other kinds
        // strengthen the enemy itself.
        switch (kind)
        {
            case EntityType.ItemLife:
                life++;
                break;
            case EntityType.ItemAngry:
                AddOrExtend(EffectItem.Angry, 10f);
                break;
            case EntityType.ItemInvisible:
                Inivisible(5f);
                break;
            case EntityType.ItemFreeze:
                if (player is not null && player.IsLive())
                {
                    player.Frozen(5f, true);
                }

                break;
            case EntityType.ItemSpeed:
                AddOrExtend(EffectItem.IncrSpeed, 20f);
                break;
            case EntityType.ItemKillAll:
                if (player is not null && player.IsLive())
                {
                    player.Killed();
                }

                break;
        }
    }

    private void AddOrExtend(EffectItem kind, float percent)
    {
        if (allEffectSpeed.TryGetValue(kind, out var e))
        {
            // Extends from the old end, not from now: taken at 100 and again at 102, the effect
            // ends at 110. The first percent is kept.
            e.time += 5f;
            // EffectSpeed is a struct, so e is a copy and the new time is lost unless written
            // back.
            allEffectSpeed[kind] = e;
        }
        else
        {
            allEffectSpeed[kind] = new EffectSpeed(percent, Time.time + 5f);
        }
    }
}
