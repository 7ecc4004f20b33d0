using Kickmaze.Engine.Core;
using Kickmaze.Engine.Particles;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>Puts a one-shot effect back into the pool once its particles have all gone.</summary>
public sealed class ReturnToPoolWhenDone : Component
{
    private ParticleEffect? _effect;

    protected override void Awake() => _effect = GetComponentInChildren<ParticleEffect>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (_effect is not null && !_effect.isPlaying)
        {
            ObjectPool.instance?.Disable(sceneObject);
        }
    }
}
