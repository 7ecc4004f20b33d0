/*
 * Hides, freezes and blinks a character through fields shared with the rest of the class.
 * Invisibility only adds a sub-state and an effect here; FollowEffects, run from Update, ends it
 * when the effects have stopped. Freezing is a routine that waits for a deadline, and blinking
 * runs the reusable BlinkSteps, whose changes to the picture StopBlink undoes.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>Characters: invisibility, freezing and blinking.</summary>
public abstract partial class CharacterBase
{
    /// <summary>Invisible while the invisibility effect plays (its own length decides how long).</summary>
    public void Inivisible(float timeLife)
    {
        if (!subStates.Contains(DynamicEntityState.Invisible))
        {
            subStates.Add(DynamicEntityState.Invisible);
        }

        var fx = EffectController.instance?.GenEffectInvisible(transform.position);
        if (fx is not null)
        {
            invisibleEffects.Add(fx);
        }
    }

    /// <summary>Freezes for timeLife seconds; a second freeze lengthens the first.</summary>
    public void Frozen(float timeLife, bool hasEffect)
    {
        if (iceRoutine is not null && iceRoutine.IsRunning)
        {
            // iceTimer is a point in time, not a remainder: a freeze of 3 seconds begun at 10 ends
            // at 13, and 2 seconds more move that to 15.
            iceTimer += timeLife;
            return;
        }

        iceTimer = Time.time + timeLife;
        iceRoutine = StartRoutine(FrozenIE(hasEffect));
    }

    private IEnumerator FrozenIE(bool hasEffect)
    {
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.timeScale = 0f;
        }

        SetState(DynamicEntityState.Ice);
        IceEffect? ice = null;
        var icePf = PrefabCache.instance?.iceEffectPf;
        if (hasEffect && icePf is not null && ObjectPool.instance is not null)
        {
            var p = transform.position;
            var go = ObjectPool.instance.GetPooledObject(icePf, new Vector3(p.X, p.Y - 0.5f, p.Z));
            ice = go.GetComponent<IceEffect>();
            ice?.PlayAnim(1);
            effectObjects.Add(go);
        }

        // Death or the end of play cuts the freeze short; otherwise the deadline is read anew each
        // frame, so Frozen can push it back meanwhile.
        while (!isDie && GameManager.instance is not null && GameManager.instance.IsPlaying && iceTimer > Time.time)
        {
            AudioManager.instance?.PlaySound(SoundName.freeze_loop, 0f);
            yield return null;
        }

        AudioManager.instance?.StopSound(SoundName.freeze_loop);
        AudioManager.instance?.PlaySound(SoundName.freeze_break, 0f);
        if (ice is not null)
        {
            // Off the list, the ice is no longer put away by OnDisable if the character goes while
            // animation 3 plays.
            effectObjects.Remove(ice.sceneObject);
            ice.PlayAnim(3);
        }

        SetState(DynamicEntityState.Idle);
        if (skeletonAnimation is not null)
        {
            skeletonAnimation.timeScale = 1f;
        }

        iceRoutine = null;
    }

    // The alpha to give back after a soft blink (less motion), or -1.
    private float _softBlinkAlpha = -1f;

    public void Blink()
    {
        // Gives back the old alpha before the new blink reads it; otherwise repeated soft blinks
        // would fade from 1 to 0.45 to about 0.2.
        StopBlink();
        _blink ??= new BlinkSteps(this);
        _blink.Begin();
        blinkRoutine = _blinkHandle = StartRoutine(_blink, _blinkHandle);
    }

    public void StopBlink()
    {
        if (blinkRoutine is not null)
        {
            StopRoutine(blinkRoutine);
            blinkRoutine = null;
        }

        // Done even when no routine is held: a blink that ends by itself clears blinkRoutine and
        // may leave the picture hidden.
        skeletonAnimation?.sceneObject.SetActive(true);
        if (_softBlinkAlpha >= 0f && skeletonAnimation is not null)
        {
            skeletonAnimation.color = skeletonAnimation.color.WithAlpha(_softBlinkAlpha);
        }

        _softBlinkAlpha = -1f;
    }
}
