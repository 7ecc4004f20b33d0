using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A timed trap on a cell: the cloud enemy's snare, or the poison a violet jelly ball leaves where
/// it bursts. It drops in, arms, ticks for five seconds and goes off; the player touching it sets
/// it off at once, and so does an enemy touching a jelly's poison. While it goes off it kills the
/// player, and the jelly's poison kills enemies too.
/// </summary>
public sealed class TrapItem : Component, ITrap
{
    private static readonly WaitForSeconds Tick = new(1f);

    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The look while armed.</summary>
    public SkeletonData? trapSkeletonDataAsset;

    /// <summary>The look of the explosion.</summary>
    public SkeletonData? explodeDataAsset;

    public Collider? box2D;
    public bool isDie;
    public bool fromBallBox;

    private TrackEntryDelegate? _onComplete;
    private Routine? _fuse;

    // Without a rig to time them, arming and exploding take these long.
    private const float PlainStart = 0.4f;
    private const float PlainExplode = 0.6f;

    public bool FromBallBox => fromBallBox;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _onComplete = OnComplete;
    }

    /// <summary>Lays the trap: it drops in above everything, and arms when it lands.</summary>
    public void Setup(bool fromBallBox)
    {
        isDie = false;
        this.fromBallBox = fromBallBox;
        if (box2D is not null)
        {
            box2D.enabled = false;
        }

        if (_fuse is not null)
        {
            StopRoutine(_fuse);
            _fuse = null;
        }

        sceneObject.SetActive(true);
        var anim = skeletonAnimation;
        if (anim is null || trapSkeletonDataAsset is null)
        {
            StartRoutine(After(PlainStart, Arm));
            return;
        }

        anim.sortingLayerName = "UI";
        anim.sortingOrder = 0;
        anim.skeletonDataAsset = trapSkeletonDataAsset;
        anim.Initialize(true);
        anim.state.Complete -= _onComplete;
        anim.state.Complete += _onComplete;
        anim.loop = false;
        anim.state.SetAnimation(0, "start", false);
    }

    private void OnComplete(TrackEntry entry)
    {
        switch (entry.Animation.Name)
        {
            case "start" when !isDie:
                Arm();
                break;
            case "animation":
                Hide();
                break;
        }
    }

    /// <summary>Down on its cell: it can be touched now, and the fuse starts.</summary>
    private void Arm()
    {
        var anim = skeletonAnimation;
        if (anim is { valid: true })
        {
            anim.sortingLayerName = "Player";
            anim.sortingOrder = -2;
            anim.loop = true;
            anim.state.SetAnimation(0, "loop", true);
        }

        if (box2D is not null)
        {
            box2D.enabled = true;
        }

        _fuse = _fuseHandle = StartRoutine(TimeLifeIE(), _fuseHandle);
    }

    // The fuse's steps and handle, kept for the trap's next laying: a laid trap costs no routine.
    private FuseSteps? _fuseSteps;
    private Routine? _fuseHandle;

    private IEnumerator TimeLifeIE() => (_fuseSteps ??= new FuseSteps(this)).Begin();

    /// <summary>The fuse: a beep at the fourth second, the blast at the fifth, unless the trap went off before.</summary>
    private sealed class FuseSteps(TrapItem trap) : IEnumerator
    {
        private int _count = -1;

        public object Current => Tick;

        public FuseSteps Begin()
        {
            _count = -1;
            return this;
        }

        public bool MoveNext()
        {
            if (_count < 0)
            {
                trap.world.Log.Info("TimeLifeIE");
                _count = 0;
                return !trap.isDie;
            }

            _count++;
            if (_count == 4)
            {
                AudioManager.instance?.PlaySound(SoundName.bomb_bip, 0f);
            }

            if (_count >= 5)
            {
                trap.world.Log.Info("TimeLifeIE 2");
                AudioManager.instance?.StopSound(SoundName.bomb_bip);
                AudioManager.instance?.PlaySound(SoundName.bomb_explode, 0f);
                trap._fuse = null;
                trap.Explode();
                return false;
            }

            return !trap.isDie;
        }

        public void Reset() => Begin();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isDie && (other.CompareTag(Tags.Player) || (fromBallBox && other.CompareTag(Tags.Enemy))))
        {
            Explode();
        }
    }

    /// <summary>Goes off: the collider stays on while the explosion plays, so whoever touches it now is caught.</summary>
    public void Explode()
    {
        if (isDie)
        {
            return;
        }

        isDie = true;
        if (_fuse is not null)
        {
            StopRoutine(_fuse);
            _fuse = null;
        }

        var anim = skeletonAnimation;
        if (anim is null || explodeDataAsset is null)
        {
            StartRoutine(After(PlainExplode, Hide));
            return;
        }

        anim.skeletonDataAsset = explodeDataAsset;
        anim.Initialize(true);
        anim.loop = false;
        anim.state.SetAnimation(0, "animation", false);
    }

    private void Hide()
    {
        world.Log.Info("Hide");
        ObjectPool.instance?.Disable(sceneObject);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
