using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// What the scene skeleton and the UI skeleton share: the rig they show (<see cref="skeletonDataAsset"/>),
/// the posed <see cref="skeleton"/>, the animation <see cref="state"/> with its callbacks, the current
/// animation by name, the loop flag, the time scale and the skeleton's colour.
/// <para>
/// Each update moves the state on by the frame's time times <see cref="timeScale"/> (so the
/// world's time scale pauses skeletons as well) and poses the skeleton afresh from the setup pose.
/// </para>
/// </summary>
public abstract class SkeletonRenderer : Renderer
{
    private Color _colorWithoutSkeleton = Color.white;
    private int _posedVersion = -1;
    private string? _missingName;
    private Skeleton? _skeleton;
    private bool _poseStale;

    /// <summary>The rig to show. Assign it, then <see cref="Initialize"/>; objects that wake with one set initialise by themselves.</summary>
    public SkeletonData? skeletonDataAsset { get; set; }

    /// <summary>The posed copy of the rig, or null before initialisation or without a rig.</summary>
    public Skeleton? skeleton
    {
        get
        {
            if (_poseStale)
            {
                Pose();
            }

            return _skeleton;
        }
    }

    /// <summary>Plays the animations; its callbacks stay attached across initialisations.</summary>
    public AnimationState state { get; } = new();

    /// <summary>Loop flag used when an animation is started through <see cref="AnimationName"/>.</summary>
    public bool loop { get; set; }

    /// <summary>Speed of this skeleton: 0 freezes it, 1 is normal.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>True when a rig is set up and showing.</summary>
    public bool valid => _skeleton is not null;

    /// <summary>
    /// The animation playing on track 0, or null. Writing a different name starts it on track 0
    /// with <see cref="loop"/>; writing the current name does nothing; null or "" empties the track.
    /// A name the rig lacks is reported once in the log and changes nothing.
    /// </summary>
    public string? AnimationName
    {
        get
        {
            var entry = state.GetCurrent(0);
            return entry is null || entry.IsEmptyAnimation ? null : entry.Animation.Name;
        }

        set
        {
            if (string.IsNullOrEmpty(value))
            {
                if (state.GetCurrent(0) is { IsEmptyAnimation: false })
                {
                    state.SetEmptyAnimation(0, 0f);
                }

                return;
            }

            if (string.Equals(value, AnimationName, StringComparison.Ordinal))
            {
                return;
            }

            var animation = skeletonDataAsset is null || _skeleton is null ? null : _skeleton.Data.FindAnimation(value);
            if (animation is null)
            {
                if (!ReferenceEquals(value, _missingName))
                {
                    _missingName = value;
                    world.Log.Warning("Skeleton \"" + (_skeleton?.Data.Name ?? "(none)") + "\" of " + name + " has no animation \"" + value + "\".");
                }

                return;
            }

            state.SetAnimation(0, animation, loop);
        }
    }

    /// <summary>The skeleton's tint; its alpha fades the whole skeleton.</summary>
    public override Color color
    {
        get => _skeleton?.Color ?? _colorWithoutSkeleton;
        set
        {
            if (_skeleton is not null)
            {
                _skeleton.Color = value;
            }
            else
            {
                _colorWithoutSkeleton = value;
            }
        }
    }

    /// <summary>
    /// Builds the skeleton of <see cref="skeletonDataAsset"/> in its setup pose. Without overwrite
    /// nothing happens when it already shows that rig. With overwrite it starts afresh: tracks
    /// cleared, setup pose, white, no replaced pictures (the same rig reuses its skeleton).
    /// </summary>
    public void Initialize(bool overwrite)
    {
        var data = skeletonDataAsset;
        if (!overwrite && _skeleton is not null && ReferenceEquals(_skeleton.Data, data))
        {
            return;
        }

        state.ClearTracks();
        state.Data = data;
        _missingName = null;
        if (data is null)
        {
            _skeleton = null;
            _poseStale = false;
            return;
        }

        if (_skeleton is not null && ReferenceEquals(_skeleton.Data, data))
        {
            _skeleton.Reset();
        }
        else
        {
            _skeleton = new Skeleton(data) { Color = _skeleton is null ? _colorWithoutSkeleton : Color.white };
        }

        Pose();
    }

    /// <summary>Stops every track and puts the skeleton in its setup pose.</summary>
    public void ClearState()
    {
        state.ClearTracks();
        _skeleton?.SetToSetupPose();
        _posedVersion = state.Version;
        _poseStale = false;
    }

    public Bone? FindBone(string boneName) => skeleton?.FindBone(boneName);

    public Slot? FindSlot(string slotName) => skeleton?.FindSlot(slotName);

    public void SetToSetupPose() => skeleton?.SetToSetupPose();

    public void SetBonesToSetupPose() => skeleton?.SetBonesToSetupPose();

    public void SetSlotsToSetupPose() => skeleton?.SetSlotsToSetupPose();

    /// <summary>
    /// Moves the animation on by deltaTime × <see cref="timeScale"/> seconds and poses the skeleton
    /// (in a world that poses skeletons when read, the pose waits until the skeleton is drawn or read).
    /// </summary>
    public void Update(float deltaTime)
    {
        if (_skeleton is null)
        {
            return;
        }

        state.Update(deltaTime * timeScale);

        // A listener may have cleared or swapped the rig.
        if (_skeleton is not null)
        {
            if (world.PoseSkeletonsWhenRead)
            {
                _poseStale = true;
            }
            else
            {
                Pose();
            }
        }
    }

    /// <summary>The frame's time this skeleton runs on.</summary>
    protected virtual float FrameDeltaTime => Time.deltaTime;

    protected override void Awake() => Initialize(false);

    protected override void Update() => Update(FrameDeltaTime);

    /// <summary>Poses the skeleton again when animations were set since the last pose (before drawing).</summary>
    internal void EnsurePosed()
    {
        if (_skeleton is not null && (_poseStale || _posedVersion != state.Version))
        {
            Pose();
        }
    }

    private void Pose()
    {
        _poseStale = false;
        if (_skeleton is null)
        {
            return;
        }

        state.Apply(_skeleton);
        _posedVersion = state.Version;
    }
}
