using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Play;

/// <summary>A world point kept under a HUD element, so things on the map can fly to the element.</summary>
public sealed class ScreenAnchor : Component
{
    public RectTransform? target;

    // Only flights read the point, so it follows the icon only while something is flying.
    protected override void LateUpdate()
    {
        if (world.Scene.GetOrAdd<Core.SceneCounters>().flightsInAir > 0)
        {
            Follow();
        }
    }

    public void Follow()
    {
        var cam = world.Rendering.MainCamera;
        if (target is null || cam is null)
        {
            return;
        }

        var r = target.canvasRect;
        var centre = new Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f));
        var screen = world.UI.mapping.ToScreen(centre);
        var p = cam.ScreenToWorldPoint(screen);
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>True when the HUD element is shown.</summary>
    public bool TargetShown => target is not null && target.sceneObject.activeInHierarchy;
}
