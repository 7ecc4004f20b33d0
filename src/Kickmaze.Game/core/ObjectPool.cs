using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>
/// The one object pool of the program: one list of copies per template, handing out an inactive
/// copy when it has one and making a new one when not. Copies given back wait, inactive, under the
/// pool's object. Made with the first scene and kept across scene loads.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>The program's ObjectPool (held by the world's program-wide services).</summary>
    public static ObjectPool? instance => ProgramService<ObjectPool>.Current;

    /// <summary>What to make in advance (scene data).</summary>
    public List<ObjectCategory> objectCates = [];

    /// <summary>Copies by template; lists only grow.</summary>
    public readonly Dictionary<Template, List<SceneObject>> cache = [];

    // Per template, the lowest index at which a copy may be free: every copy before it is in use or
    // gone. A copy that goes inactive lowers it (see PooledCopy), so handing out a copy is amortised
    // constant time, never a walk over every copy in use (a large level makes tens of thousands of wall pieces).
    private readonly Dictionary<Template, int> _firstMaybeFree = [];

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

        for (var c = 0; c < objectCates.Count; c++)
        {
            var amounts = objectCates[c].objectAmounts;
            for (var a = 0; a < amounts.Count; a++)
            {
                var list = ListOf(amounts[a].pf);
                for (var i = 0; i < amounts[a].amount; i++)
                {
                    var copy = MakeCopy(amounts[a].pf, Vector3.Zero, 0f, active: false);
                    copy.AddComponent<PooledCopy>().Track(this, amounts[a].pf, list.Count);
                    list.Add(copy);
                }
            }
        }
    }

    /// <summary>A copy of the template at the position and rotation, active when enable.</summary>
    public SceneObject GetPooledObject(Template pf, Vector3 position, float rotation = 0f, bool enable = true)
    {
        var list = ListOf(pf);
        var first = _firstMaybeFree.GetValueOrDefault(pf);
        for (var i = first; i < list.Count; i++)
        {
            var copy = list[i];
            if (copy.IsDestroyed || copy.IsDestroying || copy.activeSelf)
            {
                continue;
            }

            // A copy handed out inactive is still free, and is the first free one.
            _firstMaybeFree[pf] = enable ? i + 1 : i;
            copy.transform.position = position;
            copy.transform.rotation = rotation;
            if (enable)
            {
                copy.SetActive(true);
            }

            return copy;
        }

        var made = MakeCopy(pf, position, rotation, enable);
        made.AddComponent<PooledCopy>().Track(this, pf, list.Count);
        list.Add(made);
        _firstMaybeFree[pf] = enable ? list.Count : list.Count - 1;
        return made;
    }

    /// <summary>A copy went inactive: the search for a free copy starts at it again.</summary>
    internal void MaybeFreed(Template pf, int index)
    {
        if (_firstMaybeFree.TryGetValue(pf, out var first) && index < first)
        {
            _firstMaybeFree[pf] = index;
        }
    }

    /// <summary>Gives a copy back: inactive and under the pool again. Null is ignored.</summary>
    public void Disable(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        go.SetActive(false);
        if (!ReferenceEquals(go.transform.parent, transform))
        {
            go.transform.SetParent(transform, true);
        }
    }

    /// <summary>Gives back every copy of every template.</summary>
    public void DisableAll()
    {
        foreach (var list in cache.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                Disable(list[i]);
            }
        }
    }

    private List<SceneObject> ListOf(Template pf)
    {
        if (!cache.TryGetValue(pf, out var list))
        {
            list = [];
            cache.Add(pf, list);
        }

        return list;
    }

    private SceneObject MakeCopy(Template pf, Vector3 position, float rotation, bool active)
    {
        // Built inside one scope so that a copy made inactive never wakes until it is used.
        using (world.Construct())
        {
            var copy = world.Instantiate(pf, position, rotation, transform);
            copy.SetActive(active);
            return copy;
        }
    }
}
