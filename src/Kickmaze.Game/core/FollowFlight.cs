using System.Collections;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;

namespace Kickmaze.Game.Core;

/// <summary>
/// The steps of a flight to a target, as a routine: one step toward the target each frame at the
/// speed; on arrival (within 0.02) the source goes back to the pool. If the target goes away first,
/// the source stays where it is. The callback runs once either way. One object flies again and
/// again (<see cref="Begin"/>), so a flight costs nothing once a few are made.
/// </summary>
public sealed class FollowFlight : IEnumerator
{
    private Transform? _source;
    private Transform? _target;
    private Action? _callback;
    private float _speed;
    private SceneCounters? _flights;
    private bool _started;

    /// <summary>False from its start until it has landed or lost its target.</summary>
    public bool IsOver { get; private set; } = true;

    /// <summary>The routine that flies it last (to fly again on the same handle).</summary>
    public Routine? Handle { get; set; }

    public object? Current => null;

    /// <summary>Makes the flight ready for a new source, target, callback and speed.</summary>
    public FollowFlight Begin(Transform source, Transform? target, Action? callback, float speed)
    {
        _source = source;
        _target = target;
        _callback = callback;
        _speed = speed;
        _flights = null;
        _started = false;
        IsOver = false;
        return this;
    }

    public bool MoveNext()
    {
        if (IsOver || _source is null)
        {
            return false;
        }

        var source = _source;
        var target = _target;
        if (!_started)
        {
            _started = true;
            _flights = source.sceneObject.world.Scene.GetOrAdd<SceneCounters>();
            _flights.flightsInAir++;
        }
        else if (target is not null && !target.sceneObject.IsDestroyed && target.sceneObject.activeInHierarchy)
        {
            var time = source.sceneObject.world.Time;
            source.position = Engine.Mathematics.MathUtil.MoveTowards(source.position, target.position, _speed * time.deltaTime);
            if (GeneralHelper.DistanceXY(source.position, target.position) <= 0.02f)
            {
                ObjectPool.instance?.Disable(source.sceneObject);
                return Land();
            }
        }

        if (target is null || target.sceneObject.IsDestroyed || !target.sceneObject.activeInHierarchy)
        {
            return Land();
        }

        return true; // the next frame
    }

    public void Reset() => throw new NotSupportedException("A flight begins again through Begin.");

    private bool Land()
    {
        IsOver = true;
        _flights!.flightsInAir--;
        var callback = _callback;
        _source = null;
        _target = null;
        _callback = null;
        callback?.Invoke();
        return false;
    }
}
