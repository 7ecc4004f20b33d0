/*
 * Turns the timed speed effects into the character's current speed and keeps the visuals that go
 * with them in step. While the character lives, Update calls UpdateSpeedEffects and then
 * UpdateInvisibleEffects, both ahead of the base update. Pooled objects go back to ObjectPool here
 * once their effect has run out.
 */
using Kickmaze.Engine.Particles;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>Characters: timed speed effects with their ghost trail and poison cloud, and the effects that follow them.</summary>
public abstract partial class CharacterBase
{
    private void UpdateSpeedEffects()
    {
        var now = Time.time;
        var sum = 0f;
        _expired.Clear();
        foreach (var pair in allEffectSpeed)
        {
            // time is the moment the effect ends, so one that ends exactly now already counts as
            // expired.
            if (pair.Value.time > now)
            {
                sum += pair.Value.percent;
            }
            else
            {
                _expired.Add(pair.Key);
            }
        }

        // Removal waits until the loop above is done, so the dictionary is not changed while it is
        // being enumerated.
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

            // The null check keeps it to one cloud per character; once there, it stays until
            // SlowItem expires, even if other effects lift the sum above zero.
            if (sum < 0f && allEffectSpeed.ContainsKey(EffectItem.SlowItem) && poisonEffectTf is null)
            {
                var pf = PrefabCache.instance?.poisonPf;
                if (pf is not null && ObjectPool.instance is not null)
                {
                    poisonEffectTf = ObjectPool.instance.GetPooledObject(pf, transform.position).transform;
                }
            }

            // Percentages add up before they are applied: +50 and -30 give 20, so a moveSpeed of 5
            // becomes 6.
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

        // A time scale of 0 is how FrozenIE holds the pose, so it is left alone. At speed 6 over a
        // base of 5 the walk plays at 1.2, or 1.56 when going up or down.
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
        // Remembered so that the sub-state is removed only by the call that empties the list, not
        // whenever the list happens to be empty.
        var had = effects.Count > 0;
        // Runs backwards because RemoveAt shifts the later entries down.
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
}
