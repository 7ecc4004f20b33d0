using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The character the player steers: held directions become grid steps, the kick button kicks the box
/// in front, contacts with enemies and dangers kill it (after a short guard time), items apply, and
/// when a part is cleared it walks itself out through the open door.
/// </summary>
public class PlayerController : CharacterBase
{
    public static PlayerController? instance;

    private static readonly WaitForSeconds FadeStep = new(0.2f);

    public float timeGuard = 2f;
    public float guardTimer;
    public DynamicEntityDirection directionByButton = DynamicEntityDirection.None;

    /// <summary>A direction tapped and released during a step: taken once at the next cell centre.</summary>
    public DynamicEntityDirection directionTapped = DynamicEntityDirection.None;

    public string actionAnimName = "";
    public int countAutoMove;
    public DynamicEntityState autoMoveState = DynamicEntityState.None;
    public bool endPartOfMap;
    public List<ParticleEffect> angryEffects = [];

    private Action<object?>? _onEndPart;

    public bool InGuard => guardTimer > Time.time;

    public bool IsAngry => subStates.Contains(DynamicEntityState.Angry);

    protected override void Awake()
    {
        base.Awake();
        _onEndPart = _ => endPartOfMap = true;
    }

    protected override void Start()
    {
        // The bus belongs to the scene; register once the scene has started.
        this.RegisterListener(EventID.EndPartOfMap, _onEndPart!);
    }

    public void Init(float realMoveSpeed, bool firstInit)
    {
        instance = this;
        moveSpeed = realMoveSpeed;
        Init();
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.color = skeletonAnimation.color.WithAlpha(1f);
        }

        countAutoMove = 0;
        autoMoveState = DynamicEntityState.None;
        if (firstInit)
        {
            endPartOfMap = false;
        }

        entityType = EntityType.Player;
        directionByButton = DynamicEntityDirection.None;
        directionTapped = DynamicEntityDirection.None;
        guardTimer = Time.time + timeGuard;
        allEffectSpeed.Clear();
        angryEffects.Clear();
        if (!firstInit)
        {
            StartRoutine(GuardIE());
        }

        var full = transform.localScale;
        transform.localScale = new Vector3(0f, 0f, 1f);
        world.Tweens.Scale(transform, full == Vector3.Zero ? Vector3.One : full, 0.5f);
    }

    public override bool IsLive() => instance is not null && instance.sceneObject.activeInHierarchy && !isDie;

    /// <summary>Dead players only accept None; during the walk-out only None is accepted.</summary>
    public void SetDirectionButton(DynamicEntityDirection dir)
    {
        if (isDie)
        {
            if (dir == DynamicEntityDirection.None)
            {
                directionByButton = dir;
            }

            return;
        }

        if (dir == DynamicEntityDirection.None || autoMoveState != DynamicEntityState.AutoMove)
        {
            directionByButton = dir;
        }
    }

    /// <summary>A quick press: remembered until the next cell centre, even when released before it.</summary>
    public void TapDirection(DynamicEntityDirection dir)
    {
        if (!isDie && autoMoveState != DynamicEntityState.AutoMove)
        {
            directionTapped = dir;
        }
    }

    /// <summary>The stick angle in degrees (0..360 from +x) to a direction.</summary>
    public DynamicEntityDirection MoveByJoyStick(float tan)
    {
        var dir = tan > 45f && tan < 135f ? DynamicEntityDirection.Up
            : tan >= 135f && tan <= 225f ? DynamicEntityDirection.Left
            : tan > 225f && tan <= 315f ? DynamicEntityDirection.Down
            : DynamicEntityDirection.Right;
        if (IsLive() && autoMoveState != DynamicEntityState.AutoMove)
        {
            directionByButton = dir;
        }

        return directionByButton;
    }

    protected override void Update()
    {
        base.Update();
        if (isDie)
        {
            return;
        }

        FollowEffects(angryEffects, DynamicEntityState.Angry);
    }

    public override void Move()
    {
        if (state is DynamicEntityState.Shoot or DynamicEntityState.Ice or DynamicEntityState.Action)
        {
            return;
        }

        var game = GameManager.instance;
        if (game is null || game.IsStop)
        {
            return;
        }

        if (!AtMovePoint())
        {
            if (state == DynamicEntityState.Walk)
            {
                AudioManager.instance?.PlaySound(SoundName.player_walk_common, 0f);
            }

            return;
        }

        if ((game.IsGameWin || endPartOfMap) && AutoMove())
        {
            return;
        }

        // A tap made during the last step goes first, once; then whatever is held.
        var dir = directionTapped != DynamicEntityDirection.None ? directionTapped : directionByButton;

        directionTapped = DynamicEntityDirection.None;
        switch (dir)
        {
            case DynamicEntityDirection.Up:
                MoveUp();
                return;
            case DynamicEntityDirection.Right:
                MoveRight();
                return;
            case DynamicEntityDirection.Down:
                MoveDown();
                return;
            case DynamicEntityDirection.Left:
                MoveLeft();
                return;
        }

        var input = world.Input;
        if (input.GetKey(Key.W))
        {
            MoveUp();
        }
        else if (input.GetKey(Key.D))
        {
            MoveRight();
        }
        else if (input.GetKey(Key.S))
        {
            MoveDown();
        }
        else if (input.GetKey(Key.A))
        {
            MoveLeft();
        }
        else
        {
            MoveStop();
        }
    }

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
            world.Log.Info("AutoMove:" + directionByButton);
        }

        countAutoMove++;
        if (map.GateCheckpoints.Count == 0)
        {
            if (countAutoMove == 1)
            {
                StartRoutine(FadeOutIE());
                return false;
            }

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

        while (anim.color.a > 0f)
        {
            yield return FadeStep;
            anim.color = anim.color.WithAlpha(anim.color.a - 0.2f);
        }

        anim.color = anim.color.WithAlpha(0f);
    }

    /// <summary>Starts the next map part from this position.</summary>
    public void NextPart(Vector3 position)
    {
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

    public void SetPosition(Vector3 pos)
    {
        transform.position = pos;
        movePointTf.position = pos;
    }

    public override void CanMove(Vector3 tmpPos)
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        graph.GetCellPlayerCanMove(tmpPos, out var allow);
        if (!allow)
        {
            return;
        }

        oldMovePointPos = movePointTf.position;
        movePointTf.position = tmpPos;
        state = DynamicEntityState.Walk;
    }

    /// <summary>The kick button: plays the kick sound every time, kicks when something can be kicked.</summary>
    public override bool Shoot()
    {
        AudioManager.instance?.PlaySound(SoundName.player_kick, 0f);
        return base.Shoot();
    }

    /// <summary>The skill button.</summary>
    public virtual void StartAction()
    {
        if (isDie || (GameManager.instance?.IsGameLoose ?? false) || InGuard
            || state is DynamicEntityState.Shoot or DynamicEntityState.Ice or DynamicEntityState.Action
            || IsInvisible)
        {
            return;
        }

        state = DynamicEntityState.Action;
    }

    /// <summary>The skill's effect, at the skill animation's "action" event.</summary>
    public virtual void Action()
    {
    }

    public void EndAction()
    {
        actionAnimName = "";
        Idle(0f);
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = true;
        }

        ProcessAnim();
    }

    public override void ProcessAnim()
    {
        GetDirectAnimName();
        var name = CommonStateAnim();
        if (state == DynamicEntityState.Action)
        {
            name = actionAnimName = AnimName(3);
            if (skeletonAnimation is not null)
            {
                skeletonAnimation.loop = false;
            }
        }
        else if (state == DynamicEntityState.Die)
        {
            name = "die_start";
        }

        PlayIfNew(name);
    }

    public override void HandleEvent(TrackEntry trackEntry, Event e)
    {
        base.HandleEvent(trackEntry, e);
        if (e.Data.Name == "action")
        {
            Action();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var invisible = IsInvisible;
        if (other.CompareTag("Box") && !invisible)
        {
            var box = other.GetComponent<BoxBase>();
            if (box is not null && box.IsMoving())
            {
                DieUnlessGuarded();
            }

            return;
        }

        if (!invisible && (other.CompareTag("Enemy") || other.CompareTag("BombEffect") || other.CompareTag("FireBallExplode")
            || other.CompareTag("TrapItem") || other.CompareTag("Mario2BombExplode")))
        {
            if (other.CompareTag("Enemy"))
            {
                var enemy = other.GetComponent<EnemyController>();
                if (IsAngry || enemy is null || !enemy.CanTakeDamage())
                {
                    return;
                }
            }

            DieUnlessGuarded();
            return;
        }

        if (other.CompareTag("BongBong"))
        {
            ProcessEatItem(other.sceneObject, 1);
        }
        else if (other.CompareTag("ItemOnMap"))
        {
            ProcessEatItem(other.sceneObject, 2);
        }
        else if (other.CompareTag("SlowItem"))
        {
            world.Log.Info("slow item");
            if (!allEffectSpeed.ContainsKey(EffectItem.SlowItem))
            {
                allEffectSpeed[EffectItem.SlowItem] = new EffectSpeed(-50f, Time.time + 5f);
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsLive() || IsInvisible || !other.CompareTag("Enemy") || IsAngry)
        {
            return;
        }

        var enemy = other.GetComponent<EnemyController>();
        if (enemy is not null && enemy.CanTakeDamage())
        {
            DieUnlessGuarded();
        }
    }

    private void DieUnlessGuarded()
    {
        if (!InGuard)
        {
            Die();
        }
    }

    public override void Die()
    {
        if (isDie)
        {
            return;
        }

        base.Die();
        AudioManager.instance?.PlaySound(SoundName.player_die, 0f);
        ClearInvisibleEffects();
        for (var i = 0; i < angryEffects.Count; i++)
        {
            ObjectPool.instance?.Disable(angryEffects[i].sceneObject);
        }

        angryEffects.Clear();
        if (poisonEffectTf is not null)
        {
            ObjectPool.instance?.Disable(poisonEffectTf.sceneObject);
            poisonEffectTf = null;
        }

        subStates.Clear();
        MyGraph.instance?.UpdateLocation(currentCell, null);
        StartRoutine(DieIE());
    }

    private IEnumerator GuardIE()
    {
        AudioManager.instance?.PlaySound(SoundName.player_appear, 0f);
        Blink();
        while (InGuard)
        {
            yield return null;
        }

        StopBlink();
    }

    public void Angry(float timeLife)
    {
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

        var copy = map.EnemiesSnapshot();
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].Frozen(5f, true);
        }
    }

    public override void ProcessEatItem(SceneObject go, int balloon)
    {
        var kind = go.GetComponent<IPickup>()?.PickupKind ?? EntityType.None;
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
                    var copy = map.EnemiesSnapshot();
                    for (var i = 0; i < copy.Count; i++)
                    {
                        copy[i].Killed();
                    }
                }

                break;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
