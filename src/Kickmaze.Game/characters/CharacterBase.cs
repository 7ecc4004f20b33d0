using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// What the player and the enemies share: the skeleton that shows them (facing, walk, idle, kick,
/// death), the kick of the box in front, timed speed effects with a ghost trail and a poison cloud,
/// invisibility, freezing, blinking and the common death.
/// </summary>
public abstract class CharacterBase : EntityBase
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
        state = DynamicEntityState.Idle;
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

    private void UpdateSpeedEffects()
    {
        var now = Time.time;
        var sum = 0f;
        _expired.Clear();
        foreach (var pair in allEffectSpeed)
        {
            if (pair.Value.time > now)
            {
                sum += pair.Value.percent;
            }
            else
            {
                _expired.Add(pair.Key);
            }
        }

        for (var i = 0; i < _expired.Count; i++)
        {
            allEffectSpeed.Remove(_expired[i]);
            if (_expired[i] == EffectItem.SlowItem && poisonEffectTf is not null)
            {
                ObjectPool.instance?.Disable(poisonEffectTf.sceneObject);
                poisonEffectTf = null;
            }
        }

        if (sum != 0f)
        {
            if (sum > 0f && ghostTrail is not null)
            {
                ghostTrail.ghostingEnabled = true;
            }

            if (sum < 0f && allEffectSpeed.ContainsKey(EffectItem.SlowItem) && poisonEffectTf is null)
            {
                var pf = PrefabCache.instance?.poisonPf;
                if (pf is not null && ObjectPool.instance is not null)
                {
                    poisonEffectTf = ObjectPool.instance.GetPooledObject(pf, transform.position).transform;
                }
            }

            currentMoveSpeed = (1f + (sum * 0.01f)) * moveSpeed;
        }
        else
        {
            if (ghostTrail is not null)
            {
                ghostTrail.ghostingEnabled = false;
            }

            currentMoveSpeed = moveSpeed;
        }

        if (poisonEffectTf is not null)
        {
            poisonEffectTf.position = transform.position;
        }

        if (state == DynamicEntityState.Walk && skeletonAnimation is not null && skeletonAnimation.timeScale != 0f)
        {
            var scale = currentMoveSpeed / moveSpeed;
            if (direction is DynamicEntityDirection.Up or DynamicEntityDirection.Down)
            {
                scale *= 1.3f;
            }

            skeletonAnimation.timeScale = scale;
        }
    }

    private void UpdateInvisibleEffects() => FollowEffects(invisibleEffects, DynamicEntityState.Invisible);

    /// <summary>
    /// Running effects move with the character, finished ones go back to the pool; when the last one
    /// has gone, the sub-state it stood for goes too.
    /// </summary>
    protected void FollowEffects(List<ParticleEffect> effects, DynamicEntityState subState)
    {
        var had = effects.Count > 0;
        for (var i = effects.Count - 1; i >= 0; i--)
        {
            var e = effects[i];
            if (!e.isPlaying)
            {
                effects.RemoveAt(i);
                ObjectPool.instance?.Disable(e.sceneObject);
            }
            else
            {
                e.transform.position = transform.position;
            }
        }

        if (had && effects.Count == 0)
        {
            subStates.Remove(subState);
        }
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

    /// <summary>Handles the runtime's event callback: the kick's "shoot" launches the chosen box.</summary>
    public virtual void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e.Data.Name != "shoot" || curBoxToShoot is null)
        {
            return;
        }

        var box = curBoxToShoot;
        curBoxToShoot = null;
        if (box.CanKickFly || box.CanBreak)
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
            var bus = EventDispatcher.Instance;
            bus.PostEvent(entityType == EntityType.Enemy ? EventID.EnemyDie : EventID.PlayerDie, this);
        }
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

        state = DynamicEntityState.Shoot;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }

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

    public virtual void Idle(float time) => state = DynamicEntityState.Idle;

    /// <summary>Applies an item; balloon is 1 for a balloon, 2 for an item lying on the map.</summary>
    public virtual void ProcessEatItem(SceneObject go, int balloon)
    {
    }

    /// <summary>The death routine: after one frame the state becomes Die and "die_start" plays once.</summary>
    public virtual IEnumerator DieIE()
    {
        yield return null;
        state = DynamicEntityState.Die;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.loop = false;
        }
    }

    public virtual void Killed() => Die();

    /// <summary>Invisible while the invisibility effect plays (its own length decides how long).</summary>
    public void Inivisible(float timeLife)
    {
        if (!subStates.Contains(DynamicEntityState.Invisible))
        {
            subStates.Add(DynamicEntityState.Invisible);
        }

        var fx = EffectController.instance?.GenEffectInvisible(transform.position);
        if (fx is not null)
        {
            invisibleEffects.Add(fx);
        }
    }

    /// <summary>Freezes for timeLife seconds; a second freeze lengthens the first.</summary>
    public void Frozen(float timeLife, bool hasEffect)
    {
        if (iceRoutine is not null && iceRoutine.IsRunning)
        {
            iceTimer += timeLife;
            return;
        }

        iceTimer = Time.time + timeLife;
        iceRoutine = StartRoutine(FrozenIE(hasEffect));
    }

    private IEnumerator FrozenIE(bool hasEffect)
    {
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.timeScale = 0f;
        }

        state = DynamicEntityState.Ice;
        IceEffect? ice = null;
        var icePf = PrefabCache.instance?.iceEffectPf;
        if (hasEffect && icePf is not null && ObjectPool.instance is not null)
        {
            var p = transform.position;
            var go = ObjectPool.instance.GetPooledObject(icePf, new Vector3(p.X, p.Y - 0.5f, p.Z));
            ice = go.GetComponent<IceEffect>();
            ice?.PlayAnim(1);
            effectObjects.Add(go);
        }

        while (!isDie && GameManager.instance is not null && GameManager.instance.IsPlaying && iceTimer > Time.time)
        {
            AudioManager.instance?.PlaySound(SoundName.freeze_loop, 0f);
            yield return null;
        }

        AudioManager.instance?.StopSound(SoundName.freeze_loop);
        AudioManager.instance?.PlaySound(SoundName.freeze_break, 0f);
        if (ice is not null)
        {
            effectObjects.Remove(ice.sceneObject);
            ice.PlayAnim(3);
        }

        state = DynamicEntityState.Idle;
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.timeScale = 1f;
        }

        iceRoutine = null;
    }

    public void Blink()
    {
        StopBlink();
        blinkRoutine = StartRoutine(BlinkIE());
    }

    public void StopBlink()
    {
        if (blinkRoutine is not null)
        {
            StopRoutine(blinkRoutine);
            blinkRoutine = null;
        }

        skeletonAnimation?.sceneObject.SetActive(true);
    }

    private IEnumerator BlinkIE()
    {
        yield return BlinkWait;
        while (IsLive())
        {
            var anim = skeletonAnimation?.sceneObject;
            anim?.SetActive(!anim.activeSelf);
            yield return BlinkWait;
        }

        blinkRoutine = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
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
