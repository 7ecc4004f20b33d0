using System.Runtime.InteropServices;
using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.Physics;

/// <summary>
/// Finds trigger contacts after every fixed step. A uniform grid sorts colliders into cells so the
/// cost follows the number of near pairs, not the square of the colliders. A pair is tested only in
/// the cell that holds the lower-left corner of the two boxes' common part, so no pair is tested twice.
/// Colliders on one object, or on an object and one of its descendants, never meet each other.
/// </summary>
public sealed class TriggerWorld
{
    private readonly World _world;
    private readonly SlotList<Collider> _bodies = new(static (c, s) => c.slot = s);
    private readonly Dictionary<long, Contact> _contacts = [];
    private readonly List<long> _ended = [];
    private readonly Dictionary<long, int> _cellHeads = [];
    private readonly List<ContactEvent> _events = [];
    private int[] _entryBody = new int[256];
    private int[] _entryNext = new int[256];
    private Collider[] _active = new Collider[128];
    private int[] _denseHeads = new int[(int)DenseCellsAtLeast];
    private int _denseCells;
    private int _denseWidth;
    private int _denseX0;
    private int _denseY0;
    private int _nextBodyId = 1;
    private int _stamp;

    // A flat grid is used while it has at most this many cells, or this many per collider.
    private const long DenseCellsAtLeast = 4096;
    private const long DenseCellsPerCollider = 16;

    internal TriggerWorld(World world) => _world = world;

    /// <summary>Side of one broad-phase cell in world units.</summary>
    public float CellSize { get; set; } = 1f;

    public int ColliderCount => _bodies.Live;

    public int ContactCount => _contacts.Count;

    /// <summary>Pairs tested by the narrow phase in the last step (how well the grid sorts).</summary>
    public int PairsTested { get; private set; }

    internal void Add(Collider c)
    {
        if (c.slot >= 0)
        {
            return;
        }

        // A fresh identity per registration: switched off and on again means parted and met again.
        c.bodyId = _nextBodyId++;
        _bodies.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.slot >= 0)
        {
            _bodies.RemoveAt(c.slot);
        }
    }

    internal void Compact() => _bodies.Compact();

    /// <summary>Runs after FixedUpdate in every fixed step.</summary>
    internal void Step()
    {
        _stamp++;
        var n = Gather();
        BuildGrid(n);
        FindPairs();
        FindEnded();
        Dispatch();
    }

    private int Gather()
    {
        var n = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var c = _bodies[i];
            if (c is null || !c.live)
            {
                continue;
            }

            if (n == _active.Length)
            {
                Array.Resize(ref _active, n * 2);
            }

            c.UpdateBounds();
            _active[n++] = c;
        }

        return n;
    }

    private void BuildGrid(int n)
    {
        var inv = 1f / CellSize;
        _cellHeads.Clear();
        _denseCells = 0;
        if (n == 0)
        {
            return;
        }

        // The cells the colliders cover; a compact area (a level's floor) gets a flat array of heads,
        // a sprawling one (a stray collider far away) falls back to a map of the used cells only.
        int gx0 = int.MaxValue, gy0 = int.MaxValue, gx1 = int.MinValue, gy1 = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            var b = _active[i].bounds;
            gx0 = Math.Min(gx0, (int)MathF.Floor(b.minX * inv));
            gy0 = Math.Min(gy0, (int)MathF.Floor(b.minY * inv));
            gx1 = Math.Max(gx1, (int)MathF.Floor(b.maxX * inv));
            gy1 = Math.Max(gy1, (int)MathF.Floor(b.maxY * inv));
        }

        var width = (long)gx1 - gx0 + 1;
        var area = width * ((long)gy1 - gy0 + 1);
        var dense = area <= Math.Max(DenseCellsAtLeast, DenseCellsPerCollider * (long)n);
        if (dense)
        {
            if (_denseHeads.Length < area)
            {
                _denseHeads = new int[Math.Max(area, _denseHeads.Length * 2L)];
            }

            _denseCells = (int)area;
            _denseWidth = (int)width;
            _denseX0 = gx0;
            _denseY0 = gy0;
            _denseHeads.AsSpan(0, _denseCells).Fill(-1);
        }

        var entries = 0;
        for (var i = 0; i < n; i++)
        {
            var b = _active[i].bounds;
            var x0 = (int)MathF.Floor(b.minX * inv);
            var x1 = (int)MathF.Floor(b.maxX * inv);
            var y0 = (int)MathF.Floor(b.minY * inv);
            var y1 = (int)MathF.Floor(b.maxY * inv);
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    if (entries == _entryBody.Length)
                    {
                        Array.Resize(ref _entryBody, entries * 2);
                        Array.Resize(ref _entryNext, entries * 2);
                    }

                    // One lookup per entry: the cell's head is updated in place.
                    _entryBody[entries] = i;
                    if (dense)
                    {
                        ref var head = ref _denseHeads[((y - gy0) * _denseWidth) + (x - gx0)];
                        _entryNext[entries] = head;
                        head = entries;
                    }
                    else
                    {
                        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_cellHeads, CellKey(x, y), out var existed);
                        _entryNext[entries] = existed ? head : -1;
                        head = entries;
                    }

                    entries++;
                }
            }
        }
    }

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private void FindPairs()
    {
        PairsTested = 0;
        if (_denseCells > 0)
        {
            for (var i = 0; i < _denseCells; i++)
            {
                var head = _denseHeads[i];
                if (head >= 0)
                {
                    PairsInCell(head, _denseX0 + (i % _denseWidth), _denseY0 + (i / _denseWidth));
                }
            }

            return;
        }

        foreach (var cell in _cellHeads)
        {
            PairsInCell(cell.Value, (int)(cell.Key >> 32), (int)(uint)cell.Key);
        }
    }

    private void PairsInCell(int first, int cx, int cy)
    {
        var inv = 1f / CellSize;
        for (var e1 = first; e1 >= 0; e1 = _entryNext[e1])
        {
            var a = _active[_entryBody[e1]];
            for (var e2 = _entryNext[e1]; e2 >= 0; e2 = _entryNext[e2])
            {
                var b = _active[_entryBody[e2]];
                var ox = (int)MathF.Floor(MathF.Max(a.bounds.minX, b.bounds.minX) * inv);
                var oy = (int)MathF.Floor(MathF.Max(a.bounds.minY, b.bounds.minY) * inv);
                if (ox != cx || oy != cy)
                {
                    continue;
                }

                PairsTested++;
                if (!a.bounds.OverlapsStrictly(b.bounds))
                {
                    continue;
                }

                if (SameBody(a, b) || !a.Overlaps(b))
                {
                    continue;
                }

                Touch(a, b);
            }
        }
    }

    private static bool SameBody(Collider a, Collider b)
    {
        var oa = a.sceneObject;
        var ob = b.sceneObject;
        if (ReferenceEquals(oa, ob))
        {
            return true;
        }

        for (var t = oa.transform.parent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, ob))
            {
                return true;
            }
        }

        for (var t = ob.transform.parent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, oa))
            {
                return true;
            }
        }

        return false;
    }

    private void Touch(Collider a, Collider b)
    {
        // Keep the pair in a fixed order so that the key and the event order never depend on the grid.
        if (a.bodyId > b.bodyId)
        {
            (a, b) = (b, a);
        }

        var key = ((long)a.bodyId << 32) | (uint)b.bodyId;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var existed);
        if (existed)
        {
            contact.stamp = _stamp;
            _events.Add(new ContactEvent(ContactKind.Stay, a, b));
        }
        else
        {
            contact = new Contact(a, b, _stamp);
            _events.Add(new ContactEvent(ContactKind.Enter, a, b));
        }
    }

    private void FindEnded()
    {
        _ended.Clear();
        foreach (var pair in _contacts)
        {
            if (pair.Value.stamp != _stamp)
            {
                _ended.Add(pair.Key);
                _events.Add(new ContactEvent(ContactKind.Exit, pair.Value.a, pair.Value.b));
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            _contacts.Remove(_ended[i]);
        }
    }

    private void Dispatch()
    {
        // Enter and Stay come in the order the pairs were found; a stable sort by body ids keeps
        // that order independent of how the grid's cells happen to be stored.
        _events.Sort(ContactEventOrder.Compare);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Notify(e.kind, e.a, e.b);
            Notify(e.kind, e.b, e.a);
        }

        _events.Clear();
    }

    private void Notify(ContactKind kind, Collider self, Collider other)
    {
        var o = self.sceneObject;
        if (o.IsDestroyed)
        {
            return;
        }

        // Components added by a callback hear from the next contact on, not this one.
        var n = o.componentCount;
        for (var i = 0; i < n; i++)
        {
            var c = o.GetComponentAt(i);
            if (!c.live || !c.hooks.Trigger)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactKind.Enter:
                        c.CallTriggerEnter(other);
                        break;
                    case ContactKind.Stay:
                        c.CallTriggerStay(other);
                        break;
                    default:
                        c.CallTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex) when (!_world.ThrowOnError)
            {
                _world.Log.Exception("Trigger " + kind + " of " + c, ex);
            }
        }
    }

    private struct Contact(Collider a, Collider b, int stamp)
    {
        public readonly Collider a = a;
        public readonly Collider b = b;
        public int stamp = stamp;
    }

    private enum ContactKind
    {
        Exit,
        Enter,
        Stay,
    }

    private readonly record struct ContactEvent(ContactKind kind, Collider a, Collider b);

    /// <summary>Sorting takes a cached delegate: handing List.Sort a comparer object makes it wrap one every call.</summary>
    private static class ContactEventOrder
    {
        public static readonly Comparison<ContactEvent> Compare = CompareEvents;

        private static int CompareEvents(ContactEvent x, ContactEvent y)
        {
            var c = x.a.bodyId.CompareTo(y.a.bodyId);
            if (c != 0)
            {
                return c;
            }

            c = x.b.bodyId.CompareTo(y.b.bodyId);
            return c != 0 ? c : (int)x.kind - (int)y.kind; // Enum.CompareTo would box both sides
        }
    }
}
