using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>Tells the object pool when its copy goes inactive, so the pool knows where free copies may be.</summary>
internal sealed class PooledCopy : Component
{
    private ObjectPool? _pool;
    private Template? _template;
    private int _index;

    public void Track(ObjectPool pool, Template template, int index)
    {
        _pool = pool;
        _template = template;
        _index = index;
    }

    protected override void OnDisable()
    {
        if (_pool is not null && _template is not null)
        {
            _pool.MaybeFreed(_template, _index);
        }
    }
}
