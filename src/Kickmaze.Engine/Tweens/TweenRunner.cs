/*
 * Creates tweens and moves them forward by frame time. The factory methods fill in a Tween and
 * pass it to Add, which puts it in a slot list, and each Run call then adds the frame's delta,
 * applies the progress and removes what has finished. Slots may be null during a pass, so loops
 * must check for that; Run compacts the list at its end.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Tweens;

/// <summary>Advances the tweens of one world once per frame, after routines.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly SlotList<Tween> _tweens = new(static (t, s) => t.slot = s);

    internal TweenRunner(World world) => _world = world;

    public int Count => _tweens.Live;

    public Tween Move(Transform target, Vector3 to, float duration, bool local = false) =>
        Add(new Tween { kind = TweenKind.Move, transform = target, toV = to, local = local, Duration = duration, owner = target.sceneObject });

    public Tween Scale(Transform target, Vector3 to, float duration) =>
        Add(new Tween { kind = TweenKind.Scale, transform = target, toV = to, Duration = duration, owner = target.sceneObject });

    /// <summary>
    /// A target that is not a Component leaves the owner null, so neither KillAll nor the
    /// destroyed-owner check in Run can stop this tween.
    /// </summary>
    public Tween Fade(IColorTarget target, Color to, float duration) =>
        Add(new Tween { kind = TweenKind.Color, colorTarget = target, toC = to, Duration = duration, owner = (target as Component)?.sceneObject });

    /// <summary>
    /// Red, green and blue are taken from the target at the time of this call, not when the tween
    /// begins.
    /// </summary>
    public Tween Fade(IColorTarget target, float alpha, float duration) => Fade(target, target.color.WithAlpha(alpha), duration);

    public Tween Float(float from, float to, float duration, Action<float> setter, SceneObject? owner = null) =>
        Add(new Tween { kind = TweenKind.Float, fromF = from, toF = to, setter = setter, Duration = duration, owner = owner });

    /// <summary>Kills every tween that drives this object or its transform.</summary>
    public void KillAll(SceneObject owner, bool complete = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is not null && ReferenceEquals(t.owner, owner))
            {
                t.Kill(complete);
            }
        }
    }

    private Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    internal void Run()
    {
        var scaled = _world.Time.deltaTime;
        var unscaled = _world.Time.unscaledDeltaTime;
        // The count is fixed before the loop, so slots appended by setters or callbacks during
        // this pass are not visited in it.
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t is null)
            {
                continue;
            }

            if (!t.IsPlaying || (t.owner is not null && (t.owner.IsDestroyed || t.owner.IsDestroying)))
            {
                // A tween dropped here gets no final Apply and no onComplete.
                t.IsPlaying = false;
                _tweens.RemoveAt(i);
                continue;
            }

            t.elapsed += t.Unscaled ? unscaled : scaled;
            // With Delay 0.5 and Duration 0.2, elapsed 0.4 gives -0.1 and waits; elapsed 0.6 gives
            // 0.1, so progress is 0.5.
            var active = t.elapsed - t.Delay;
            if (active < 0)
            {
                continue;
            }

            t.Begin();
            // Testing for zero duration first avoids the division, and such a tween finishes on
            // its first active frame.
            var progress = t.Duration <= 0f || active >= t.Duration - Time.GameTime.WaitTolerance ? 1f : (float)(active / t.Duration);
            try
            {
                t.Apply(progress);
                if (progress >= 1f)
                {
                    // The flags are set before onComplete, so the callback sees a finished tween.
                    t.IsPlaying = false;
                    t.IsComplete = true;
                    _tweens.RemoveAt(i);
                    t.onComplete?.Invoke();
                }
            }
            catch (Exception ex) when (!_world.ThrowOnError)
            {
                // One failing tween is logged and dropped while the rest still advance.
                t.IsPlaying = false;
                _tweens.RemoveAt(i);
                _world.Log.Exception("Tween", ex);
            }
        }

        _tweens.Compact();
    }
}
