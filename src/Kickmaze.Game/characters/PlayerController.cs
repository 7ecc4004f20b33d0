using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The character the player steers: held directions become grid steps, the kick button kicks the box
/// in front, contacts with enemies and dangers kill it (after a short guard time), items apply, and
/// when a part is cleared it walks itself out through the open door.
/// </summary>
public partial class PlayerController : CharacterBase
{
    /// <summary>The player of the current life in this scene (held by the scene's services from its set-up on).</summary>
    public static PlayerController? instance => SceneService<PlayerController>.Current;

    private static readonly WaitForSeconds FadeStep = new(0.2f);

    public float timeGuard = 2f;
    public float guardTimer;
    public DynamicEntityDirection directionByButton = DynamicEntityDirection.None;

    /// <summary>A direction tapped and released during a step: taken once at the next cell centre.</summary>
    public DynamicEntityDirection directionTapped = DynamicEntityDirection.None;

    public string actionAnimName = "";
    public int countAutoMove;
    public DynamicEntityState autoMoveState = DynamicEntityState.None;

    /// <summary>The way the walk-out goes, chosen on the gate checkpoint.</summary>
    public DynamicEntityDirection autoMoveDirection = DynamicEntityDirection.None;
    public bool endPartOfMap;
    public List<ParticleEffect> angryEffects = [];

    private Action? _onEndPart;

    public bool InGuard => guardTimer > Time.time;

    public bool IsAngry => subStates.Contains(DynamicEntityState.Angry);

    protected override void Awake()
    {
        base.Awake();
        _onEndPart = () => endPartOfMap = true;
    }

    protected override void Start()
    {
        // The bus belongs to the scene; register once the scene has started.
        this.RegisterListener(GameEvents.EndPartOfMap, _onEndPart!);
    }

    public void Init(float realMoveSpeed, bool firstInit)
    {
        world.Scene.Register<PlayerController>(this);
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

    protected override void AnnounceDeath() => this.PostEvent(GameEvents.PlayerDie, this);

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
        var dir = JoystickDirections.Of(tan);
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
        // The walk-out keeps its own way through the gate: letting go of the controls (which is always
        // heard) must not stop it half-way in the door.
        var dir = autoMoveState == DynamicEntityState.AutoMove ? autoMoveDirection
            : directionTapped != DynamicEntityDirection.None ? directionTapped : directionByButton;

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
            default:
                MoveStop();
                return;
        }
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
        SetState(DynamicEntityState.Walk);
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

        SetState(DynamicEntityState.Action);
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
}
