using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Characters;

/// <summary>
/// What the player and the enemies share: the skeleton that shows them (facing, walk, idle, kick,
/// death), the kick of the box in front, timed speed effects with a ghost trail and a poison cloud,
/// invisibility, freezing, blinking and the common death.
/// </summary>
public abstract partial class CharacterBase : EntityBase
{
    /// <summary>Kinds of timed speed effects; a character holds one of each at most.</summary>
    public enum EffectItem
    {
        IncrSpeed = 0,
        Angry = 1,
        SlowItem = 2,
    }

    private static readonly WaitForSeconds BlinkWait = new(0.2f);

    public string afterAnimName = "";
    public string frontAnimName = "front";
    public string backAnimName = "rear";
    public string sideAnimName = "side";
    public float moveSpeed = 5f;
    public float shootSpeed = 10f;
    public List<DynamicEntityState> subStates = [];
    public BoxBase? curBoxToShoot;
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonGhost? ghostTrail;
    public Dictionary<EffectItem, EffectSpeed> allEffectSpeed = [];
    public List<SceneObject> effectObjects = [];
    public Routine? blinkRoutine;
    public Routine? iceRoutine;
    public Vector3 animLocalScale = Vector3.One;
    public float iceTimer;
    public string shootAnimName = "";
    public List<ParticleEffect> invisibleEffects = [];
    public Transform? poisonEffectTf;

    private TrackEntryEventDelegate? _onEvent;
    private TrackEntryDelegate? _onComplete;
    private readonly List<EffectItem> _expired = [];

    // Animation names built once per prefix, so choosing an animation never formats strings.
    private string[] _names = [];
    private string[] _plainIdle = [];

    public float MoveSpeed => moveSpeed;

    protected override void Awake()
    {
        base.Awake();
        var anim = sceneObject.Find("Anim");
        if (anim is not null)
        {
            skeletonAnimation = anim.GetComponent<SkeletonAnimation>();
            ghostTrail = anim.GetComponent<SkeletonGhost>();
            animLocalScale = anim.transform.localScale;
        }

        _onEvent = HandleEvent;
        _onComplete = HandleCompleteAnim;
        if (entityType == EntityType.Enemy)
        {
            moveSpeed *= 0.7f;
        }

        BuildNames();
    }

    private void BuildNames()
    {
        // [prefix][kind]: prefixes front, rear, side; kinds idle, walk, shoot, action.
        string[] prefixes = [frontAnimName, backAnimName, sideAnimName];
        string[] kinds = ["idle", "walk", "shoot", "action"];
        _plainIdle = [frontAnimName + "_idle", backAnimName + "_idle", sideAnimName + "_idle"];
        _names = new string[prefixes.Length * kinds.Length];
        for (var p = 0; p < prefixes.Length; p++)
        {
            for (var k = 0; k < kinds.Length; k++)
            {
                var name = prefixes[p] + "_" + kinds[k];
                if (afterAnimName.Length > 0)
                {
                    name += "_" + afterAnimName;
                }

                _names[(p * kinds.Length) + k] = name;
            }
        }
    }

    /// <summary>The animation name of a kind (0 idle, 1 walk, 2 shoot, 3 action) for the current facing.</summary>
    protected string AnimName(int kind)
    {
        var prefix = direction switch
        {
            DynamicEntityDirection.Up => 1,
            DynamicEntityDirection.Left or DynamicEntityDirection.Right => 2,
            _ => 0,
        };
        return _names[(prefix * 4) + kind];
    }

    /// <summary>The name without the character's suffix (enemies show "{0}_idle" when dead).</summary>
    protected string PlainIdleName()
    {
        var prefix = GetDirectAnimName();
        return prefix == backAnimName ? _plainIdle[1] : prefix == sideAnimName ? _plainIdle[2] : _plainIdle[0];
    }

    /// <summary>The animation of the states every character plays alike (idle, walk, kick); null for the others.</summary>
    protected string? CommonStateAnim() => state switch
    {
        DynamicEntityState.Idle => AnimName(0),
        DynamicEntityState.Walk => AnimName(1),
        DynamicEntityState.Shoot => shootAnimName = AnimName(2),
        _ => null,
    };

    public override void Init()
    {
        base.Init();
        isDie = false;
        effectObjects.Clear();
        allEffectSpeed.Clear();
        invisibleEffects.Clear();
        subStates.Clear();
        DetachMovePoint();
        oldMovePointPos = transform.position;
        currentMoveSpeed = moveSpeed;
        direction = DynamicEntityDirection.Down;
        SetState(DynamicEntityState.Idle);
        AnimInit();
    }

    public void AnimInit()
    {
        if (skeletonAnimation is null)
        {
            return;
        }

        var c = skeletonAnimation.color;
        skeletonAnimation.color = c.WithAlpha(1f);
        skeletonAnimation.loop = true;
        skeletonAnimation.sortingOrder = 0;
        skeletonAnimation.timeScale = 1f;
        skeletonAnimation.state.SetEmptyAnimation(0, 0f);
        skeletonAnimation.AnimationName = null;
        if (ghostTrail is not null)
        {
            ghostTrail.ghostingEnabled = false;
        }

        skeletonAnimation.state.Event -= _onEvent;
        skeletonAnimation.state.Event += _onEvent;
        skeletonAnimation.state.Complete -= _onComplete;
        skeletonAnimation.state.Complete += _onComplete;
    }

    protected override void Update()
    {
        if (!isDie)
        {
            UpdateSpeedEffects();
            UpdateInvisibleEffects();
            base.Update();
            ProcessLocalScale();
        }

        // The grid update runs only while alive; the animation follows the state either way.
        ProcessAnim();
    }

    public override void MoveLeft()
    {
        direction = DynamicEntityDirection.Left;
        CanMove(movePointTf.position + StepOf(direction));
    }

    public override void MoveDown()
    {
        direction = DynamicEntityDirection.Down;
        CanMove(movePointTf.position + StepOf(direction));
    }

    public override void MoveRight()
    {
        direction = DynamicEntityDirection.Right;
        CanMove(movePointTf.position + StepOf(direction));
    }

    public override void MoveUp()
    {
        direction = DynamicEntityDirection.Up;
        CanMove(movePointTf.position + StepOf(direction));
    }

    /// <summary>Handles the runtime's event callback: the kick's "shoot" launches the chosen box, if it still stands.</summary>
    public virtual void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e.Data.Name != "shoot" || curBoxToShoot is null)
        {
            return;
        }

        var box = curBoxToShoot;
        curBoxToShoot = null;

        // Someone else's kick may have broken or launched the box since this kick began: it is gone.
        if ((box.CanKickFly || box.CanBreak) && box.CanShoot())
        {
            box.Setup(new ItemParam(EntityId, this, direction, shootSpeed));
        }
    }

    /// <summary>The end of a kick returns to Idle; the end of "die_start" retires the character.</summary>
    public virtual void HandleCompleteAnim(TrackEntry trackEntry)
    {
        var name = trackEntry.Animation.Name;
        if (shootAnimName.Length > 0 && name == shootAnimName)
        {
            shootAnimName = "";
            if (!isDie)
            {
                Idle(0f);
                if (skeletonAnimation is not null)
                {
                    skeletonAnimation.loop = true;
                }
            }
        }
        else if (name == "die_start")
        {
            ObjectPool.instance?.Disable(sceneObject);
            AnnounceDeath();
        }
    }

    /// <summary>A kick and a death play their animation once.</summary>
    protected override void OnStateEnter(DynamicEntityState state, DynamicEntityState previous)
    {
        if (state is DynamicEntityState.Shoot or DynamicEntityState.Die && skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }
    }

    /// <summary>The death animation is over and the character is back in the pool: the kind tells the scene (its death event).</summary>
    protected virtual void AnnounceDeath()
    {
    }

    /// <summary>Decides whether the step to tmpPos is taken; subclasses give the rule.</summary>
    public virtual void CanMove(Vector3 tmpPos)
    {
    }

    /// <summary>Starts a kick at the standing box in front. False when dead, frozen or nothing to kick.</summary>
    public virtual bool Shoot()
    {
        if (isDie || state == DynamicEntityState.Ice)
        {
            return false;
        }

        var graph = MyGraph.instance;
        if (graph is null)
        {
            return false;
        }

        var location = graph.GetLocationFromPos(transform.position + StepOf(direction));
        if (location.tileType != TileType.Dynamic || location.entityBase is not BoxBase box || box.isDie || box.state != DynamicEntityState.Idle)
        {
            return false;
        }

        SetState(DynamicEntityState.Shoot);

        curBoxToShoot = box;
        return true;
    }

    /// <summary>The side animations face left; facing right mirrors them.</summary>
    public virtual void ProcessLocalScale()
    {
        if (skeletonAnimation is null)
        {
            return;
        }

        var s = animLocalScale;
        skeletonAnimation.transform.localScale = direction == DynamicEntityDirection.Right ? new Vector3(-s.X, s.Y, s.Z) : s;
    }

    /// <summary>The facing prefix; also sets the ghost trail's sort option.</summary>
    public virtual string GetDirectAnimName()
    {
        var side = direction is DynamicEntityDirection.Left or DynamicEntityDirection.Right;
        if (ghostTrail is not null && ghostTrail.ghostingEnabled)
        {
            ghostTrail.sortWithDistanceOnly = side;
        }

        return direction == DynamicEntityDirection.Up ? backAnimName : side ? sideAnimName : frontAnimName;
    }

    /// <summary>Plays the animation of the current state when it differs from the one playing.</summary>
    public virtual void ProcessAnim()
    {
        GetDirectAnimName();
        PlayIfNew(CommonStateAnim() ?? (state == DynamicEntityState.Die ? "die_start" : null));
    }

    protected void PlayIfNew(string? name)
    {
        if (skeletonAnimation is null || string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!string.Equals(skeletonAnimation.AnimationName, name, StringComparison.Ordinal))
        {
            skeletonAnimation.AnimationName = name;
        }
    }

    public virtual void Idle(float time) => SetState(DynamicEntityState.Idle);

    /// <summary>Applies an item; balloon is 1 for a balloon, 2 for an item lying on the map.</summary>
    public virtual void ProcessEatItem(SceneObject go, int balloon)
    {
    }

    /// <summary>The death routine: after one frame the state becomes Die and "die_start" plays once.</summary>
    public virtual IEnumerator DieIE()
    {
        yield return null;
        AfterDeathFrame();
    }

    /// <summary>
    /// What a death does one frame after the hit (the kinds add theirs): the state becomes Die.
    /// <see cref="EndDeathNextFrame"/> brings it without a routine, so a death allocates nothing.
    /// </summary>
    protected virtual void AfterDeathFrame() => SetState(DynamicEntityState.Die);

    // The frame of the death whose second step waits for the next frame; -1 when none waits.
    private int _deathFrame = -1;

    /// <summary>Asks for <see cref="AfterDeathFrame"/> at the end of the next frame.</summary>
    protected void EndDeathNextFrame() => _deathFrame = world.Time.frameCount;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_deathFrame >= 0 && world.Time.frameCount > _deathFrame)
        {
            _deathFrame = -1;
            AfterDeathFrame();
        }
    }

    public virtual void Killed() => Die();

    protected override void OnDisable()
    {
        base.OnDisable();
        _deathFrame = -1; // a body put away before its frame never comes back to end itself
        for (var i = 0; i < effectObjects.Count; i++)
        {
            ObjectPool.instance?.Disable(effectObjects[i]);
        }

        effectObjects.Clear();
    }

    /// <summary>Gives back the invisibility effects, the poison cloud, and clears the sub-states.</summary>
    protected void ClearInvisibleEffects()
    {
        for (var i = 0; i < invisibleEffects.Count; i++)
        {
            ObjectPool.instance?.Disable(invisibleEffects[i].sceneObject);
        }

        invisibleEffects.Clear();
    }

    public bool IsInvisible => subStates.Contains(DynamicEntityState.Invisible);
}
