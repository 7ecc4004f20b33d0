using System.Numerics;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Core;

/// <summary>
/// Place of a scene object: local position, rotation in degrees about the view axis and scale,
/// relative to its parent. World values are derived lazily and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private Vector3 _worldPosition;
    private float _worldRotation;
    private Vector3 _worldScale = Vector3.One;
    private bool _dirty = true;

    /// <summary>Changes whenever a child joins or leaves, so walks over the children can notice.</summary>
    internal int childVersion;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    /// <summary>Same as <see cref="sceneObject"/>; the name game code is used to.</summary>
    public SceneObject gameObject => sceneObject;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent is null ? sceneObject.world.RootIndexOf(sceneObject) : _parent._children.IndexOf(this);

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // Setting what is already there changes nothing, so it leaves the world values cached
            // (every resting box sets its place each step).
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation in degrees about the view axis, relative to the parent.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            // Setting what is already there changes nothing, so it leaves the world values cached
            // (every resting box sets its place each step).
            if (_localRotation == value)
            {
                return;
            }

            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            // Setting what is already there changes nothing, so it leaves the world values cached
            // (every resting box sets its place each step).
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in degrees about the view axis, in the world.</summary>
    public float rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent is null ? value : value - _parent.rotation;
    }

    /// <summary>Scale in the world (products of the scales above; rotation does not skew it).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    /// <summary>Unit vector the object's right side points to in the world.</summary>
    public Vector2 right => MathUtil.Rotate(Vector2.UnitX, rotation);

    /// <summary>Unit vector the object's up side points to in the world.</summary>
    public Vector2 up => MathUtil.Rotate(Vector2.UnitY, rotation);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Changes the parent. With worldPositionStays the object keeps its world place.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("An object cannot become its own descendant: " + sceneObject.name);
            }
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var wasRoot = _parent is null;
        if (_parent is not null)
        {
            _parent._children.RemoveNearEnd(this);
            _parent.childVersion++;
        }

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            newParent.childVersion++;
        }

        sceneObject.world.OnParentChanged(sceneObject, wasRoot);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = worldRot - newParent.rotation;
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        sceneObject.OnHierarchyChanged();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>A local point of this transform in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var scaled = new Vector2(local.X * _worldScale.X, local.Y * _worldScale.Y);
        var r = MathUtil.Rotate(scaled, _worldRotation);
        return new Vector3(_worldPosition.X + r.X, _worldPosition.Y + r.Y, _worldPosition.Z + (local.Z * _worldScale.Z));
    }

    /// <summary>A world point in the local space of this transform.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = new Vector2(world.X - _worldPosition.X, world.Y - _worldPosition.Y);
        var r = MathUtil.Rotate(d, -_worldRotation);
        return new Vector3(Div(r.X, _worldScale.X), Div(r.Y, _worldScale.Y), Div(world.Z - _worldPosition.Z, _worldScale.Z));
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].sceneObject.name))
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            start = slash + 1;
        }

        return null;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        _children.RemoveNearEnd(child);
        childVersion++;
    }

    internal void ClearParentForDestroy() => _parent = null;

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Children are already dirty whenever this one is.
            return;
        }

        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            var ps = _parent._worldScale;
            var scaled = new Vector2(_localPosition.X * ps.X, _localPosition.Y * ps.Y);
            var r = MathUtil.Rotate(scaled, _parent._worldRotation);
            _worldPosition = new Vector3(_parent._worldPosition.X + r.X, _parent._worldPosition.Y + r.Y, _parent._worldPosition.Z + (_localPosition.Z * ps.Z));
            _worldRotation = _parent._worldRotation + _localRotation;
            _worldScale = ps * _localScale;
        }

        _dirty = false;
    }
}
