using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The menus' camera shows the world at the size the play scene does (a cell as many canvas units
/// tall as in play), so the art prepared for the one is right for the other and nothing is drawn
/// anew between a menu and a level.
/// </summary>
public sealed class MenuCamera : Component
{
    private Camera? _camera;

    protected override void LateUpdate()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.orthographicSize = world.Rendering.CanvasMapping.bounds.height / (2f * Play.PlayArea.UnitsPerCell);
        }
    }
}
