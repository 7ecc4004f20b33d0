using System.Collections;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Characters;

/// <summary>
/// Every enemy's behaviour: born from a box, it wanders with weighted random turns, hunts the player
/// along the path search when the player comes near, kicks boxes at the player, turns away from boxes
/// sliding toward it, and dies (or loses a life and blinks) when hit, paying the kicker's coins.
/// </summary>
public partial class EnemyController : CharacterBase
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
    private BoxBase? _birthBox;
    private readonly List<Vector3Int> _path = [];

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

        // A path is never longer than the floor or the search's cap: room for it now, none while hunting.
        if (MyGraph.instance is { } graph)
        {
            _path.EnsureCapacity(Math.Min(graph.Grid.CellCount, Config.LimitWhile + 1));
        }

        _birth ??= new BirthSteps(this);
        _birth.Begin(boxBase);
        bornRoutine = _birthHandle = StartRoutine(_birth, _birthHandle);
    }

    public bool CanTakeDamage() => !isDie;

    protected override void AnnounceDeath() => this.PostEvent(GameEvents.EnemyDie, this);

    /// <summary>The start of a birth: held on its box (or placed), blinking, for 2 s from a box and 1 s placed.</summary>
    private WaitForSeconds BeginBirth(BoxBase? box)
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
        _birthBox = box;
        return box is not null ? BirthFromBox : BirthPlaced;
    }

    /// <summary>The pause is over: the birth ends.</summary>
    private void BirthOver()
    {
        bornRoutine = null;
        EndBirth();
    }

    /// <summary>
    /// Ends the birth before its pause is over (a look change does), doing what its end does, so the
    /// box it was born on is never left held.
    /// </summary>
    protected void CutBirthShort()
    {
        if (bornRoutine is null)
        {
            return;
        }

        StopRoutine(bornRoutine);
        bornRoutine = null;
        EndBirth();
    }

    /// <summary>
    /// An enemy that dies while it is still being born lets go of its box, which can then be kicked and
    /// bear enemies again (it does not break: nobody came out of it).
    /// </summary>
    private void ReleaseBirthBox()
    {
        if (_birthBox is not null && _birthBox.sceneObject.activeInHierarchy)
        {
            _birthBox.HasEnemyAbove = false;
        }

        _birthBox = null;
    }

    /// <summary>The end of a birth: the box it came out of breaks (or lets go), blinking stops, short pauses from now on.</summary>
    private void EndBirth()
    {
        var box = _birthBox;
        _birthBox = null;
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

    public override void Idle(float time)
    {
        SetState(DynamicEntityState.Idle);
        idleTimer = Time.time + (time == 0f ? timeIdle : time);
        if (shouldTurnDirect)
        {
            direction = NextDirect(false, out _);
            shouldTurnDirect = false;
        }
    }

    /// <summary>A kind's special action; true when it acted and takes no step this time.</summary>
    public virtual bool SpecialAction() => false;

    /// <summary>One draw of the kind's special action: succeeds with probability actionRate / 100.</summary>
    protected bool ActionChance() => world.Random.value <= actionRate / 100f;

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
        // A dead enemy's last frames of animation do nothing.
        if (e.Data.Name == "action" && !isDie)
        {
            Action();
        }
    }

    /// <summary>Called at the special action animation's "action" event.</summary>
    public virtual void Action()
    {
    }

}
