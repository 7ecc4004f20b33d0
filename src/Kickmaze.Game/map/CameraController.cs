using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Map;

/// <summary>Follows the player smoothly and never shows anything beyond the level's floor.</summary>
public sealed class CameraController : Component
{
    public const float Z = -10f;

    /// <summary>The scene's CameraController (held by the scene's services).</summary>
    public static CameraController? instance => SceneService<CameraController>.Current;

    public Vector3 min;
    public Vector3 max;

    /// <summary>Subtracted from the player's position before following.</summary>
    public Vector3 offset;

    private bool _limited;
    private Camera? _camera;

    public Camera? Camera => _camera ??= GetComponent<Camera>() ?? world.Rendering.MainCamera;

    protected override void Awake() => world.Scene.Register(this);


    private float HalfHeight => Camera?.orthographicSize ?? 5f;

    private float HalfWidth => HalfHeight * (Camera?.aspect ?? (16f / 9f));

    public void Init(Vector3 startPos, Vector3 _min, Vector3 _max)
    {
        FitPlayArea();
        min = _min;
        max = _max;
        _limited = true;
        transform.position = Limit(startPos);
    }

    /// <summary>The camera position nearest p that keeps the view inside the limits (lower limit tested first).</summary>
    public Vector3 Limit(Vector3 p)
    {
        if (!_limited)
        {
            return new Vector3(p.X, p.Y, Z);
        }

        var hw = HalfWidth;
        var hh = HalfHeight;
        return new Vector3(Clamp(p.X, min.X, max.X, hw), Clamp(p.Y, min.Y, max.Y, hh), Z);
    }

    /// <summary>
    /// Keeps the view's edges inside [lo, hi]. A floor narrower than the view cannot fill it, so
    /// the view is centred on it instead of being pinned to its lower edge.
    /// </summary>
    private static float Clamp(float v, float lo, float hi, float half)
    {
        if (hi - lo < 2f * half)
        {
            return (lo + hi) * 0.5f;
        }

        return v < lo + half ? lo + half : v > hi - half ? hi - half : v;
    }

    /// <summary>True when the point is in the view, edges included.</summary>
    public bool IsInCamera(Vector3 position)
    {
        var c = transform.position;
        var hw = HalfWidth;
        var hh = HalfHeight;
        return position.X >= c.X - hw && position.X <= c.X + hw && position.Y >= c.Y - hh && position.Y <= c.Y + hh;
    }

    /// <summary>The world point under a screen point (pixels, origin top left).</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => Camera?.ScreenToWorldPoint(screen) ?? Vector3.Zero;

    /// <summary>With a HUD the view is its play area, between its bars (the window may have been resized).</summary>
    private void FitPlayArea()
    {
        if (Camera is { } camera && GameUIManager.instance is not null)
        {
            PlayArea.Apply(camera, world.Rendering.Screen, world.Rendering.UiScale);
        }
    }

    protected override void LateUpdate()
    {
        FitPlayArea();
        var player = PlayerController.instance;
        var game = GameManager.instance;
        if (player is null || !player.IsLive() || game is null || game.IsStop)
        {
            return;
        }

        var target = Limit(player.transform.position - offset);
        var t = Math.Clamp(2f * Time.deltaTime, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, target, t);
    }
}
