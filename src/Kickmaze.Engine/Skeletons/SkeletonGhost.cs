using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A ghost trail for the <see cref="SkeletonAnimation"/> on the same object: while
/// <see cref="ghostingEnabled"/> is on and the object moves, it leaves tinted copies of the
/// skeleton's current pose behind that fade out. Copies are kept in a small ring, so a running
/// trail allocates nothing. Copies are drawn one sorting order below the skeleton, or, with
/// <see cref="sortWithDistanceOnly"/>, at the skeleton's order and sorted by depth alone
/// (a hair farther than where they were left).
/// </summary>
public sealed class SkeletonGhost : Renderer
{
    /// <summary>How much farther than its object a copy sorts with <see cref="sortWithDistanceOnly"/>.</summary>
    public const float DistanceBias = 1e-4f;

    private PartPose[] _parts = [];
    private int[] _partCount = [];
    private float[] _age = [];
    private float[] _z = [];
    private int _ghostCapacity;
    private int _slotCapacity;
    private int _next;
    private float _sinceCopy;
    private Vector2 _lastCopyAt;
    private bool _hasCopy;

    /// <summary>Leaves copies while on; switching it off lets the copies left fade out.</summary>
    public bool ghostingEnabled { get; set; }

    /// <summary>Sort the copies by depth only, at the skeleton's own order (side-on movement).</summary>
    public bool sortWithDistanceOnly { get; set; }

    /// <summary>How many copies can be visible at once.</summary>
    public int maximumGhosts { get; set; } = 5;

    /// <summary>Seconds between two copies.</summary>
    public float spawnInterval { get; set; } = 0.05f;

    /// <summary>Seconds a copy takes to fade out.</summary>
    public float fadeTime { get; set; } = 0.25f;

    /// <summary>How far the object must have moved since the last copy before it leaves another.</summary>
    public float minimumDistance { get; set; } = 0.05f;

    /// <summary>Tint of the copies; its alpha is the opacity of a fresh copy.</summary>
    public Color ghostColor { get; set; } = new(0.7f, 0.95f, 1f, 0.55f);

    /// <summary>The skeleton to copy; the one on this object when not set.</summary>
    public SkeletonAnimation? target { get; set; }

    /// <summary>Copies still showing.</summary>
    public int VisibleGhosts
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _ghostCapacity; i++)
            {
                if (_partCount[i] > 0 && _age[i] < fadeTime)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Removes every copy at once.</summary>
    public void ClearGhosts()
    {
        for (var i = 0; i < _ghostCapacity; i++)
        {
            _partCount[i] = 0;
        }

        _hasCopy = false;
        _sinceCopy = 0f;
    }

    protected override void Awake() => target ??= GetComponent<SkeletonAnimation>();

    protected override void OnDisable() => ClearGhosts();

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < _ghostCapacity; i++)
        {
            _age[i] += dt;
        }

        _sinceCopy += dt;
        var skeletonAnimation = target;
        if (!ghostingEnabled || skeletonAnimation is null || !skeletonAnimation.isActiveAndEnabled || skeletonAnimation.skeleton is null)
        {
            return;
        }

        var p = skeletonAnimation.transform.position;
        var here = new Vector2(p.X, p.Y);
        if (_hasCopy && (_sinceCopy < spawnInterval - 1e-6f || Vector2.DistanceSquared(here, _lastCopyAt) < minimumDistance * minimumDistance))
        {
            return;
        }

        Copy(skeletonAnimation, here, p.Z);
    }

    private void Copy(SkeletonAnimation source, Vector2 here, float z)
    {
        var sk = source.skeleton!;
        source.EnsurePosed();
        var slots = sk.SlotArray;
        Reserve(Math.Max(1, maximumGhosts), slots.Length);
        var g = _next;
        _next = (_next + 1) % _ghostCapacity;
        var frame = source.WorldFrame();
        var library = world.Rendering.Sprites;
        var n = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            if (SkeletonPoser.Pose(sk, slots[i], library, frame, out var part))
            {
                _parts[(g * _slotCapacity) + n] = part;
                n++;
            }
        }

        _partCount[g] = n;
        _age[g] = 0f;
        _z[g] = z;
        _lastCopyAt = here;
        _hasCopy = true;
        _sinceCopy = 0f;
    }

    // Grows the ring when the rig or the ghost count needs more room (not while a trail runs).
    private void Reserve(int ghosts, int slots)
    {
        if (ghosts == _ghostCapacity && slots <= _slotCapacity)
        {
            return;
        }

        _ghostCapacity = ghosts;
        _slotCapacity = Math.Max(slots, _slotCapacity);
        _parts = new PartPose[_ghostCapacity * _slotCapacity];
        _partCount = new int[_ghostCapacity];
        _age = new float[_ghostCapacity];
        _z = new float[_ghostCapacity];
        _next = 0;
    }

    protected internal override void Draw(DrawList list)
    {
        var source = target;
        if (source is null || _ghostCapacity == 0 || fadeTime <= 0f)
        {
            return;
        }

        var tint = ghostColor;
        var layer = source.LayerIndex;
        var order = sortWithDistanceOnly ? source.sortingOrder : source.sortingOrder - 1;

        // Oldest first, so newer copies lie over older ones.
        for (var k = 0; k < _ghostCapacity; k++)
        {
            var g = (_next + k) % _ghostCapacity;
            var count = _partCount[g];
            var life = 1f - (_age[g] / fadeTime);
            if (count == 0 || life <= 0f)
            {
                continue;
            }

            var z = sortWithDistanceOnly ? _z[g] + DistanceBias : _z[g];
            var alpha = tint.a * life;
            for (var i = 0; i < count; i++)
            {
                ref readonly var part = ref _parts[(g * _slotCapacity) + i];
                ref var item = ref list.Add(DrawKind.Sprite, layer, order, z);
                item.sprite = part.sprite;
                item.position = part.position;
                item.rotation = part.rotation;
                item.size = part.size;
                item.pivot = part.pivot;
                item.flipX = part.flipX;
                item.color = new Color(part.color.r * tint.r, part.color.g * tint.g, part.color.b * tint.b, part.color.a * alpha);
            }
        }
    }
}
