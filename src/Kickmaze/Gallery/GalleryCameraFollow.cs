using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Gallery;

/// <summary>Eases the camera towards its target each frame.</summary>
public sealed class GalleryCameraFollow : Component
{
    public Transform? target;

    /// <summary>Fraction of the gap closed per second, as a rate.</summary>
    public float sharpness = 6f;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var p = transform.position;
        var t = target.position;
        var k = 1f - MathF.Exp(-sharpness * Time.deltaTime);
        transform.position = new Vector3(p.X + ((t.X - p.X) * k), p.Y + ((t.Y - p.Y) * k), p.Z);
    }
}
