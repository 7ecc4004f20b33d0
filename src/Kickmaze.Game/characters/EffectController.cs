/*
 * Takes particle effects from the ObjectPool, places them and starts them, all through Take. Who
 * gives an effect back depends on its kind. Appearance effects are listed in particles and
 * returned by Update when they stop playing, while door effects stay listed until
 * DisableAllEffectDoor is called. Anger and invisibility effects are only handed to the caller,
 * which has to keep and return them, as CharacterBase does for invisibility through FollowEffects.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Particles;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>Hands out the particle effects of deaths, hits, anger, invisibility, appearances and open doors.</summary>
public sealed class EffectController : Component
{
    /// <summary>The scene's EffectController (held by the scene's services).</summary>
    public static EffectController? instance => SceneService<EffectController>.Current;

    /// <summary>
    /// A template left null turns its effect off: Take then returns null and nothing is shown.
    /// </summary>
    public Template? pfEffectDie;
    public Template? pfEffectHit;
    public Template? effectAngryPf;
    public Template? effectInvisiblePf;
    public Template? effectPortalPf;
    public Template? effectPortalSidePf;
    public Template? effectRebornPf;

    /// <summary>Appearance effects handed out and not yet finished.</summary>
    public List<ParticleEffect> particles = [];

    /// <summary>Door effects handed out.</summary>
    public List<ParticleEffect> cacheEffectDoors = [];

    /// <summary>
    /// Registering with the scene is what lets instance find this component.
    /// </summary>
    protected override void Awake() => world.Scene.Register(this);


    public void GenDieEffect(Vector3 position) => Take(pfEffectDie, position);

    public void GenHitEffect(Vector3 position) => Take(pfEffectHit, position);

    public ParticleEffect? GenEffectAngry(Vector3 position) => Take(effectAngryPf, position);

    public ParticleEffect? GenEffectInvisible(Vector3 position) => Take(effectInvisiblePf, position);

    /// <summary>An appearance effect that goes back to the pool by itself when it has finished.</summary>
    public ParticleEffect? GenEffectReborn(Vector3 position)
    {
        var fx = Take(effectRebornPf, position);
        if (fx is not null)
        {
            particles.Add(fx);
        }

        return fx;
    }

    public ParticleEffect? GenEffectPortal(Vector3 position)
    {
        var fx = Take(effectPortalPf, position);
        if (fx is not null)
        {
            cacheEffectDoors.Add(fx);
        }

        return fx;
    }

    public ParticleEffect? GenEffectPortalSide(Vector3 position)
    {
        var fx = Take(effectPortalSidePf, position);
        if (fx is not null)
        {
            cacheEffectDoors.Add(fx);
        }

        return fx;
    }

    public void DisableAllEffectDoor()
    {
        for (var i = 0; i < cacheEffectDoors.Count; i++)
        {
            ObjectPool.instance?.Disable(cacheEffectDoors[i].sceneObject);
        }

        // Emptied along with the return, so that a later call cannot disable objects the pool has
        // since handed out again.
        cacheEffectDoors.Clear();
    }

    protected override void Update()
    {
        // Goes backwards so that RemoveAt does not make the loop skip an entry.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            if (!particles[i].isPlaying)
            {
                ObjectPool.instance?.Disable(particles[i].sceneObject);
                particles.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Gives null without a template or a pool, and also when the pooled object holds no
    /// ParticleEffect, so callers check before they list the result.
    /// </summary>
    private static ParticleEffect? Take(Template? pf, Vector3 position)
    {
        var pool = ObjectPool.instance;
        if (pf is null || pool is null)
        {
            return null;
        }

        var go = pool.GetPooledObject(pf, Vector3.Zero);
        go.transform.position = position;
        var fx = go.GetComponentInChildren<ParticleEffect>();
        // Started before it is handed out, because Update and FollowEffects take an effect that is
        // not playing for a finished one.
        fx?.Play();
        return fx;
    }
}
