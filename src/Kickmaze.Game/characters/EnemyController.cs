using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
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
/// Every enemy's behaviour: born from a box, it wanders with weighted random turns, hunts the player
/// along the path search when the player comes near, kicks boxes at the player, turns away from boxes
/// sliding toward it, and dies (or loses a life and blinks) when hit, paying the kicker's coins.
/// </summary>
public class EnemyController : CharacterBase
{
    /// <summary>Coins for a kill of each kind, before doubling.</summary>
    public static readonly Dictionary<EnemyType, int> Coins = new()
    {
        [EnemyType.Slime] = 10,
        [EnemyType.Goomba] = 10,
        [EnemyType.KoopaTroopa] = 20,
        [EnemyType.Koffing] = 30,
        [EnemyType.Bowser] = 40,
        [EnemyType.Rattana] = 40,
        [EnemyType.Meowth] = 50,
        [EnemyType.Zubat] = 50,
        [EnemyType.Weepinbell] = 60,
        [EnemyType.FooTheCloud] = 60,
        [EnemyType.Boo] = 70,
        [EnemyType.HuanterGastly] = 70,
    };

    private static readonly WaitForSeconds RebornWait = new(2f);

    public float aiPoint = 200f;
    public float shootRate = 20f;
    public float detectRange = 3f;
    public float actionRate;
    public int maxLife = 1;
    public bool moveThroughOb;
    public bool shouldTurnDirect;
    public float timeIdle;
    public float idleTimer;
    public float newDirectTimer;
    public float chasePlayerTimer;
    public int life;
    public EnemyType enemyType;
    public string actionAnimName = "";
    public Routine? bornRoutine;
    public bool onChase;
    public float detectRangeSave;
    public bool tmpDie;

    private readonly float[] _weights = new float[4];
    private readonly List<Cell> _path = [];

    protected override void Awake()
    {
        base.Awake();
        detectRangeSave = detectRange;
    }

    public static int CoinsOf(EnemyType type) => Coins.TryGetValue(type, out var c) ? c : 0;

    public virtual void EnemyInit(EnemyType enemyType, BoxBase? boxBase)
    {
        Init();
        timeIdle = 0.5f;
        this.enemyType = enemyType;
        tmpDie = false;
        entityType = EntityType.Enemy;
        subStates.Clear();
        life = maxLife;
        if (shootRate > 0f)
        {
            shootRate = 10f;
        }

        if (detectRangeSave > 0f)
        {
            detectRange = MathF.Max(1f, detectRangeSave * 0.4f);
        }

        onChase = false;
        idleTimer = Time.time + 1000f;
        bornRoutine = StartRoutine(Born(boxBase));
    }

    public bool CanTakeDamage() => !isDie;

    private IEnumerator Born(BoxBase? box)
    {
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.sortingOrder = 1;
        }

        float pause;
        if (box is not null)
        {
            pause = 2f;
        }
        else
        {
            pause = 1f;
            currentCell = Vector3Int.FloorToCell(transform.position);
            MyGraph.instance?.UpdateLocation(currentCell, this);
        }

        timeIdle = pause;
        Idle(0f);
        Blink();
        yield return new WaitForSeconds(pause);
        if (box is not null && box.sceneObject.activeInHierarchy)
        {
            if (box.CanBreak && Vector3Int.FloorToCell(transform.position) == Vector3Int.FloorToCell(box.transform.position))
            {
                box.RemoveOnTileMap();
            }
            else if (!box.CanBreak)
            {
                box.HasEnemyAbove = false;
            }
        }

        StopBlink();
        timeIdle = 0.5f;
        if (!moveThroughOb && skeletonAnimation is not null)
        {
            skeletonAnimation.sortingOrder = 0;
        }

        bornRoutine = null;
    }

    public override void Move()
    {
        if (state is DynamicEntityState.Shoot or DynamicEntityState.Action or DynamicEntityState.Ice)
        {
            return;
        }

        if (AtMovePoint())
        {
            MoveAI();
        }
    }

    /// <summary>One clever draw: succeeds with probability aiPoint / 200.</summary>
    public bool UseAI() => world.Random.value <= aiPoint / 200f;

    private Location Ahead(int cells)
    {
        var graph = MyGraph.instance!;
        return graph.GetLocationFromPos(transform.position + (StepOf(direction) * cells));
    }

    public void MoveAI()
    {
        var now = Time.time;
        if (state == DynamicEntityState.Idle)
        {
            if (idleTimer <= now)
            {
                state = DynamicEntityState.Walk;
                newDirectTimer = now + world.Random.Range(3, 5);
            }

            return;
        }

        if (state != DynamicEntityState.Walk || MyGraph.instance is null)
        {
            return;
        }

        if (SpecialAction())
        {
            return;
        }

        Hunt(now);
        var cell1 = Ahead(1);
        if (cell1.tileType == TileType.CanMove)
        {
            if (UseAI() && SlidingBoxComing())
            {
                Redirect();
                return;
            }

            if (EntityHelper.IsEnemy(Ahead(2)) || newDirectTimer < now)
            {
                Redirect();
            }
            else
            {
                MoveByDirect();
            }

            return;
        }

        if (cell1.tileType == TileType.Dynamic && (EntityHelper.IsEnemy(cell1) || EntityHelper.IsPlayer(cell1)))
        {
            var guardedPlayer = EntityHelper.IsPlayer(cell1) && cell1.entityBase is PlayerController p && p.InGuard;
            if (newDirectTimer >= now && !guardedPlayer)
            {
                MoveByDirect();
            }
            else
            {
                Redirect();
            }

            return;
        }

        if (cell1.tileType == TileType.Obtacle || EntityHelper.IsBoxKey(cell1))
        {
            Redirect();
            return;
        }

        if (!EntityHelper.IsBox(cell1) || cell1.entityBase is not BoxBase box)
        {
            return; // held by something else: decide again next frame
        }

        if (box.IsMoving())
        {
            Redirect();
            return;
        }

        if (UseAI())
        {
            if (EnemyBehind())
            {
                Redirect();
                return;
            }

            if (box.entityType != EntityType.BallBox)
            {
                if (Ahead(2).tileType == TileType.CanMove && ShootRate(box))
                {
                    if (Shoot() && box.entityType == EntityType.BombBox)
                    {
                        shouldTurnDirect = true;
                    }
                }
                else
                {
                    MoveOrTurnDirect();
                }

                return;
            }

            if (Ahead(2).tileType != TileType.CanMove || Ahead(3).tileType != TileType.CanMove)
            {
                Redirect();
                return;
            }
        }

        if (ShootRate(box))
        {
            Shoot();
        }
        else
        {
            MoveOrTurnDirect();
        }
    }

    private void Hunt(float now)
    {
        var player = PlayerController.instance;
        if (player is null || !player.IsLive() || player.InGuard)
        {
            onChase = false;
            return;
        }

        var d = GeneralHelper.DistanceXY(transform.position, player.transform.position);
        if (d <= detectRange && !onChase && UseAI())
        {
            onChase = true;
            chasePlayerTimer = now + world.Random.Range(0.5f, 1.5f);
        }

        if (chasePlayerTimer > now && MyGraph.instance!.SearchCells(transform.position, player.transform.position, moveThroughOb, _path) && _path.Count >= 2)
        {
            var next = _path[1];
            if (next.X == currentCell.x)
            {
                direction = currentCell.y < next.Y ? DynamicEntityDirection.Up : DynamicEntityDirection.Down;
            }
            else if (next.Y == currentCell.y)
            {
                direction = currentCell.x < next.X ? DynamicEntityDirection.Right : DynamicEntityDirection.Left;
            }
        }

        if (d > detectRange)
        {
            onChase = false;
        }
    }

    /// <summary>Looks down the line from two cells ahead to the next obstacle for a box sliding this way.</summary>
    private bool SlidingBoxComing() => ScanLine(findSlidingBox: true);

    /// <summary>Looks down the line from two cells ahead to the next obstacle for a fellow enemy.</summary>
    private bool EnemyBehind() => ScanLine(findSlidingBox: false);

    private bool ScanLine(bool findSlidingBox)
    {
        for (var k = 2; k < 2 + Config.LimitWhile; k++)
        {
            if (k - 2 == Config.LimitWhile - 1)
            {
                world.Log.Error("huuuuuu");
            }

            var l = Ahead(k);
            if (l.tileType == TileType.Obtacle)
            {
                return false;
            }

            if (findSlidingBox ? EntityHelper.IsBox(l) && l.entityBase!.state == DynamicEntityState.Walk : EntityHelper.IsEnemy(l))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>May this enemy kick the box now? 10 % per decision for enemies that kick at all.</summary>
    public bool ShootRate(BoxBase box)
    {
        var game = GameManager.instance;
        if (game is not null && (game.gameState is GameState.Win or GameState.Loose))
        {
            return false;
        }

        if (!box.EnemyCanKickFly && !box.CanBreak)
        {
            return false;
        }

        return world.Random.value <= shootRate / 100f;
    }

    /// <summary>Flying enemies fly into the box's cell half of the time; everyone else turns.</summary>
    public void MoveOrTurnDirect()
    {
        if (moveThroughOb && world.Random.Range(1, 101) <= 50)
        {
            MoveByDirect();
        }
        else
        {
            Redirect();
        }
    }

    public void MoveByDirect()
    {
        switch (direction)
        {
            case DynamicEntityDirection.Up:
                MoveUp();
                break;
            case DynamicEntityDirection.Right:
                MoveRight();
                break;
            case DynamicEntityDirection.Down:
                MoveDown();
                break;
            case DynamicEntityDirection.Left:
                MoveLeft();
                break;
        }
    }

    /// <summary>A new direction, then a short pause (none when the chosen cell is free).</summary>
    protected void Redirect()
    {
        direction = NextDirect(false, out var hasCellEmpty);
        Idle(hasCellEmpty ? -1f : 0f);
    }

    /// <summary>Weighted random choice among the four neighbours: free 0.5, kickable box 0.25, player 0.5.</summary>
    public virtual DynamicEntityDirection NextDirect(bool reverseSide, out bool hasCellEmpty)
    {
        hasCellEmpty = false;
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return DynamicEntityDirection.None;
        }

        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            var l = graph.GetLocationFromPos(transform.position + StepOf((DynamicEntityDirection)i));
            var w = 0f;
            if (l.tileType == TileType.CanMove)
            {
                w = 0.5f;
            }
            else if (l.tileType == TileType.Dynamic && l.entityBase is Box b && (b.EnemyCanKickFly || b.CanBreak))
            {
                w = 0.25f;
            }
            else if (EntityHelper.IsPlayer(l))
            {
                w = 0.5f;
            }

            _weights[i] = w;
            sum += w;
        }

        if (sum == 0f)
        {
            return DynamicEntityDirection.None;
        }

        var index = RandomElement(_weights);
        var chosen = graph.GetLocationFromPos(transform.position + StepOf((DynamicEntityDirection)index));
        hasCellEmpty = chosen.tileType == TileType.CanMove;
        return (DynamicEntityDirection)index;
    }

    /// <summary>An index drawn by weight.</summary>
    public int RandomElement(float[] weights)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
        }

        var r = world.Random.value * sum;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > r)
            {
                return i;
            }

            r -= weights[i];
        }

        return weights.Length - 1;
    }

    /// <summary>Enemies step into free cells, the player's or another enemy's — but never where a fellow enemy is heading.</summary>
    public override void CanMove(Vector3 tmpPos)
    {
        var graph = MyGraph.instance;
        var map = MapManager.instance;
        if (graph is null)
        {
            return;
        }

        var cell = graph.GetCellEnemyCanMove(tmpPos, out var allow);
        if (!allow)
        {
            return;
        }

        if (map is not null)
        {
            for (var i = 0; i < map.enemies.Count; i++)
            {
                var other = map.enemies[i];
                if (!ReferenceEquals(other, this) && Vector3Int.FloorToCell(other.movePointTf.position) == cell)
                {
                    Redirect();
                    return;
                }
            }
        }

        movePointTf.position = tmpPos;
        state = DynamicEntityState.Walk;
    }

    public override void UpdateCellMap()
    {
        var game = GameManager.instance;
        var graph = MyGraph.instance;
        if (isDie || graph is null || (game is not null && game.gameState is GameState.Win or GameState.Loose))
        {
            return;
        }

        var cell = Vector3Int.FloorToCell(transform.position);
        var here = graph.TryGetLocation(cell);
        if (here is null || here.tileType != TileType.CanMove)
        {
            return;
        }

        if (cell != currentCell)
        {
            var previous = graph.TryGetLocation(currentCell);
            if (previous is not null && (ReferenceEquals(previous.entityBase, this) || previous.tileType == TileType.CanMove))
            {
                graph.UpdateLocation(currentCell, null);
            }
        }

        graph.UpdateLocation(cell, this);
        currentCell = cell;
    }

    public override void Idle(float time)
    {
        state = DynamicEntityState.Idle;
        idleTimer = Time.time + (time == 0f ? timeIdle : time);
        if (shouldTurnDirect)
        {
            direction = NextDirect(false, out _);
            shouldTurnDirect = false;
        }
    }

    /// <summary>A kind's special action; true when it acted and takes no step this time.</summary>
    public virtual bool SpecialAction() => false;

    public override void ProcessAnim()
    {
        GetDirectAnimName();
        var name = CommonStateAnim();
        if (state == DynamicEntityState.Action)
        {
            name = actionAnimName = AnimName(3);
        }
        else if (state == DynamicEntityState.Die)
        {
            name = PlainIdleName();
        }

        PlayIfNew(name);
    }

    public override void HandleCompleteAnim(TrackEntry trackEntry)
    {
        base.HandleCompleteAnim(trackEntry);
        if (actionAnimName.Length > 0 && trackEntry.Animation.Name == actionAnimName)
        {
            actionAnimName = "";
            if (!isDie)
            {
                Idle(0f);
                if (skeletonAnimation is not null)
                {
                    skeletonAnimation.loop = true;
                }
            }
        }
    }

    public override void HandleEvent(TrackEntry trackEntry, Event e)
    {
        base.HandleEvent(trackEntry, e);
        if (e.Data.Name == "action")
        {
            Action();
        }
    }

    /// <summary>Called at the special action animation's "action" event.</summary>
    public virtual void Action()
    {
    }

    /// <summary>A hit: one life less; the last life ends in death.</summary>
    public override void Die()
    {
        if (tmpDie)
        {
            return;
        }

        tmpDie = true;
        ClearInvisibleEffects();
        subStates.Clear();
        life--;
        if (life >= 1)
        {
            subStates.Add(DynamicEntityState.PrepareReborn);
            StartRoutine(ReBorn());
            return;
        }

        DieNow();
    }

    /// <summary>Certain death, whatever lives are left.</summary>
    public override void Killed()
    {
        if (tmpDie)
        {
            return;
        }

        tmpDie = true;
        ClearInvisibleEffects();
        subStates.Clear();
        DieNow();
    }

    private void DieNow()
    {
        base.Die();
        AudioManager.instance?.PlaySound(SoundName.enemy_die, 0f);
        MyGraph.instance?.UpdateLocation(currentCell, null);
        StartRoutine(DieIE());
    }

    private IEnumerator ReBorn()
    {
        Blink();
        yield return RebornWait;
        StopBlink();
        tmpDie = false;
        subStates.Remove(DynamicEntityState.PrepareReborn);
    }

    public override IEnumerator DieIE()
    {
        yield return null;
        var cell = Vector3Int.FloorToCell(transform.position);
        EffectController.instance?.GenDieEffect(new Vector3(cell.x + 0.5f, cell.y + 0.8f, cell.y + 0.8f));
        state = DynamicEntityState.Die;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }

        ObjectPool.instance?.Disable(sceneObject);
        EventDispatcher.Instance.PostEvent(EventID.EnemyDie, this);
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
            if (!isDie)
            {
                return;
            }

            if (other.CompareTag("BombEffect"))
            {
                var blast = other.GetComponent<IBlastPiece>()?.Param;
                if (blast is not null && blast.characterBase is PlayerController)
                {
                    Reward(CoinsOf(enemyType) * GeneralHelper.Pow(2, blast.diedEnemyAmount));
                    blast.diedEnemyAmount++;
                    QuestHelper.Action(QuestType.KillEnemy, 1, enemyType, EntityType.None);
                }
            }
            else
            {
                Reward(CoinsOf(enemyType));
            }

            return;
        }

        if (other.CompareTag("Player") && !IsInvisible)
        {
            var player = PlayerController.instance;
            if (player is not null && player.IsLive() && player.IsAngry && !isDie && !tmpDie)
            {
                Die();
            }
        }
        else if (other.CompareTag("Hook") && !subStates.Contains(DynamicEntityState.PrepareReborn) && !IsInvisible)
        {
            Frozen(1f, false);
        }
    }

    protected override void OnTriggerStay(Collider other) => BoxContact(other);

    private static bool IsHarmful(Collider other)
    {
        if (other.CompareTag("BombEffect") || other.CompareTag("FireBallExplode") || other.CompareTag("MarioBullet")
            || other.CompareTag("Mario2BombExplode") || other.CompareTag("SongokuHook") || other.CompareTag("RedImpostorCollider"))
        {
            return true;
        }

        return other.CompareTag("TrapItem") && other.GetComponent<ITrap>() is { FromBallBox: true };
    }

    /// <summary>A sliding box through this enemy. True when the collider was a box.</summary>
    private bool BoxContact(Collider other)
    {
        BoxBase? box;
        if (other.CompareTag("Box"))
        {
            box = other.GetComponent<BoxBase>();
        }
        else if (other.CompareTag("BoxBound"))
        {
            box = other.transform.parent?.sceneObject.GetComponent<BoxBase>();
        }
        else
        {
            return false;
        }

        if (box is null || Protected)
        {
            return true;
        }

        var kicker = box.itemParam.characterBase;
        if (kicker is not null)
        {
            if (!box.IsMoving())
            {
                return true;
            }

            Die();
            if (isDie && kicker is PlayerController)
            {
                Reward(CoinsOf(enemyType) * GeneralHelper.Pow(2, box.diedEnemyAmount));
                box.diedEnemyAmount++;
                QuestHelper.Action(QuestType.KillEnemy, 1, enemyType, EntityType.None);
            }

            return true;
        }

        var player = PlayerController.instance;
        if (box.entityType == EntityType.Mario2Bomb && player is not null && player.sceneObject.activeInHierarchy)
        {
            Die();
            if (isDie)
            {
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
        var kind = go.GetComponent<IPickup>()?.PickupKind ?? EntityType.None;
        var player = PlayerController.instance;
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
            e.time += 5f;
            allEffectSpeed[kind] = e;
        }
        else
        {
            allEffectSpeed[kind] = new EffectSpeed(percent, Time.time + 5f);
        }
    }
}
