using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters.Skills;

/// <summary>
/// The head of the robot's beam: it runs out from the chest lens until the beam meets a box or a
/// wall, drawing the beam's body behind it. One per play scene, hidden between shots.
/// </summary>
public sealed class SongokuHookMovement : Component
{
    /// <summary>The play scene's beam.</summary>
    public static SongokuHookMovement? instance => SceneService<SongokuHookMovement>.Current;

    /// <summary>Seconds between the five steps in which an ending beam thins out.</summary>
    public const float ShrinkStep = 0.015f;

    /// <summary>Units per second.</summary>
    public float moveSpeed = 1f;

    /// <summary>Not used by the beam: it has no length of its own.</summary>
    public float maxDistance = 4f;

    public SongokuHookRenderer? hookRenderer;
    public SpriteRenderer? spriteRenderer;
    public Vector3 direct;
    public bool startMove;
    public Vector3 originLocalScale = Vector3.One;

    /// <summary>The beam is ending.</summary>
    public bool isDie = true;

    /// <summary>The way the beam runs.</summary>
    public DynamicEntityDirection direction;

    // The ending beam thins out in five steps: how much each step takes off, and when the next is due.
    private bool _shrinking;
    private float _widthStep;
    private float _scaleStep;
    private float _nextShrinkAt;

    /// <summary>Registers the scene's beam and hides it: a beam shows only when fired.</summary>
    public static SongokuHookMovement Build(World w, Sprite? head, Sprite? body, Sprite? flare)
    {
        var o = w.CreateObject("SongokuHook");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = head;
        sprite.sortingLayerName = Scenes.GameTemplates.WorldLayer;
        var movement = o.AddComponent<SongokuHookMovement>();
        movement.spriteRenderer = sprite;
        movement.originLocalScale = o.transform.localScale;
        movement.hookRenderer = SongokuHookRenderer.Build(w, movement, body, flare);
        w.Scene.Register(movement);
        o.SetActive(false);
        return movement;
    }

    /// <summary>Fires the beam from <paramref name="startPosition"/> one cell a step along <paramref name="dir"/>.</summary>
    public void Show(Vector3 startPosition, Vector3 dir)
    {
        _shrinking = false; // a beam still thinning out gives way to the new one
        direction = DirectionOf(dir);
        hookRenderer?.Setup(dir, startPosition);
        transform.position = startPosition;
        direct = dir;
        startMove = true;
        isDie = false;
        if (spriteRenderer is not null)
        {
            spriteRenderer.sortingOrder = direction == DynamicEntityDirection.Down ? 1 : -1;
        }

        transform.rotation = direction is DynamicEntityDirection.Up or DynamicEntityDirection.Down ? 90f : 0f;
        transform.localScale = originLocalScale;
        sceneObject.SetActive(true);
    }

    public static DynamicEntityDirection DirectionOf(Vector3 dir) =>
        MathF.Abs(dir.Y) > MathF.Abs(dir.X)
            ? (dir.Y > 0f ? DynamicEntityDirection.Up : DynamicEntityDirection.Down)
            : (dir.X > 0f ? DynamicEntityDirection.Right : DynamicEntityDirection.Left);

    protected override void Update()
    {
        if (_shrinking)
        {
            Shrink();
            return;
        }

        if (!startMove)
        {
            return;
        }

        var p = transform.position + (direct * (moveSpeed * Time.deltaTime));
        transform.position = p;
        hookRenderer?.Render(p, true);

        // Walls and closed doors stop the beam where its head reaches them.
        var graph = MyGraph.instance;
        if (graph is not null && graph.GetLocationFromPos(p).tileType == TileType.Obtacle)
        {
            End();
        }
    }

    /// <summary>The beam has met what stops it: it fades and the robot may move again.</summary>
    public void End()
    {
        Hide(false);
        PlayerController.instance?.EndAction();
    }

    /// <summary>Takes the beam away: at once when forced (the robot died), else it thins out first.</summary>
    public void Hide(bool force)
    {
        if (isDie)
        {
            return;
        }

        isDie = true;
        startMove = false;
        if (force)
        {
            AudioManager.instance?.StopSound(SoundName.skill_goku_loop);
            Gone();
            return;
        }

        var line = hookRenderer?.LineRenderer;
        _widthStep = (line?.width ?? 0f) / 5f;
        _scaleStep = transform.localScale.X / 5f;
        _nextShrinkAt = Time.time + ShrinkStep;
        _shrinking = true;
    }

    private void Shrink()
    {
        if (Time.time + 1e-6f < _nextShrinkAt)
        {
            return;
        }

        _nextShrinkAt += ShrinkStep;
        var line = hookRenderer?.LineRenderer;
        if (line is not null && _widthStep > 0f)
        {
            line.width -= _widthStep;
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X - _scaleStep, s.Y - _scaleStep, s.Z);
            if (line.width > 1e-4f)
            {
                return;
            }
        }

        _shrinking = false;
        AudioManager.instance?.StopSound(SoundName.skill_goku_loop);
        AudioManager.instance?.PlaySound(SoundName.skill_goku_end, 0f);
        Gone();
    }

    private void Gone()
    {
        _shrinking = false;
        hookRenderer?.Hide();
        transform.rotation = 0f;
        transform.localScale = originLocalScale;
        sceneObject.SetActive(false);
    }
}
