using Kickmaze.Engine.Core;

namespace Kickmaze.Gallery;

/// <summary>Turns its object at a steady rate (degrees per second, on unscaled time).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 60f;

    protected override void Update() =>
        transform.localRotation = (transform.localRotation + (degreesPerSecond * Time.unscaledDeltaTime)) % 360f;
}
