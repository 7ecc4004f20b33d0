using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Demo;

/// <summary>Stands still and counts the walkers that bump into it, showing the count as a warmer tint.</summary>
public sealed class DemoCrate : Component
{
    public const string Tag = "Crate";

    private SpriteRenderer? _renderer;

    public int Bumps { get; private set; }

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DemoWalker.Tag))
        {
            return;
        }

        Bumps++;
        if (_renderer is not null)
        {
            var heat = Math.Min(Bumps / 50f, 1f);
            _renderer.color = new Color(1f, 1f - (0.6f * heat), 1f - heat);
        }
    }
}
