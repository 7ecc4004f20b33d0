using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Characters.Skills;

/// <summary>
/// The tip of the chameleon's tongue: it shoots out up to <see cref="maxDistance"/> and comes back,
/// sooner when it hits a box (which it sends sliding), an enemy (which it stuns) or a wall. One per
/// play scene, hidden between uses.
/// </summary>
public sealed class DinosaurHookMovement : Component
{
    /// <summary>The play scene's tongue.</summary>
    public static DinosaurHookMovement? instance => SceneService<DinosaurHookMovement>.Current;

    /// <summary>Units per second, out and back.</summary>
    public float moveSpeed = 1f;

    /// <summary>How far it reaches before it turns back, in units.</summary>
    public float maxDistance = 4f;

    public DinosaurHookRenderer? hookRenderer;
    public SpriteRenderer? spriteRenderer;
    public Vector3 direct;

    /// <summary>How far the tip has gone from the start.</summary>
    public Vector3 offset;

    public Vector3 originPosition;
    public bool startMove;

    /// <summary>Going out.</summary>
    public bool forward;

    public Vector3 originLocalScale = Vector3.One;

    /// <summary>Already turned back by a hit.</summary>
    public bool isDie = true;

    /// <summary>The way the tongue goes out.</summary>
    public DynamicEntityDirection direction;

    /// <summary>Registers the scene's tongue and hides it: it shows only when used.</summary>
    public static DinosaurHookMovement Build(World w, Sprite? head, Sprite? line, float lineWidth)
    {
        var o = w.CreateObject("DinosaurHook");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = head;
        sprite.sortingLayerName = Scenes.GameTemplates.WorldLayer;
        var movement = o.AddComponent<DinosaurHookMovement>();
        movement.spriteRenderer = sprite;
        movement.originLocalScale = o.transform.localScale;
        movement.hookRenderer = DinosaurHookRenderer.Build(w, movement, line, lineWidth);
        w.Scene.Register(movement);
        o.SetActive(false);
        return movement;
    }

    /// <summary>Shoots the tongue from <paramref name="startPosition"/> along the unit vector <paramref name="dir"/>.</summary>
    public void Show(Vector3 startPosition, Vector3 dir)
    {
        direction = SongokuHookMovement.DirectionOf(dir);
        if (hookRenderer is not null)
        {
            hookRenderer.direct = dir;
            hookRenderer.startPos = startPosition;
        }

        originPosition = startPosition;
        transform.position = startPosition;
        direct = dir;
        offset = Vector3.Zero;
        startMove = true;
        forward = true;
        isDie = false;
        if (spriteRenderer is not null)
        {
            spriteRenderer.sortingOrder = direction == DynamicEntityDirection.Down ? 1 : -1;
        }

        // The tip's art points left.
        transform.rotation = direction switch
        {
            DynamicEntityDirection.Up => -90f,
            DynamicEntityDirection.Down => 90f,
            _ => 0f,
        };
        var s = originLocalScale;
        transform.localScale = direction == DynamicEntityDirection.Right ? new Vector3(-s.X, s.Y, s.Z) : s;
        sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!startMove)
        {
            return;
        }

        var step = direct * (moveSpeed * Time.deltaTime);
        offset += step;
        var p = transform.position + step;
        transform.position = p;
        if (forward && offset.Length() >= maxDistance)
        {
            forward = false;
            direct = -direct;
        }

        hookRenderer?.Render(p, true);
        if (forward && MyGraph.instance?.GetLocationFromPos(p).tileType == TileType.Obtacle)
        {
            Reverse(); // a wall: the tongue slaps it and comes back
        }

        if (!forward && Vector3.Distance(new Vector3(p.X, p.Y, 0f), new Vector3(originPosition.X, originPosition.Y, 0f)) <= 0.1f)
        {
            Hide();
            transform.rotation = 0f;
            transform.localScale = originLocalScale;
            PlayerController.instance?.EndAction();
        }
    }

    /// <summary>Turns back after a hit, once; a tongue already on its way back keeps coming.</summary>
    public void Reverse()
    {
        if (isDie || !forward)
        {
            return;
        }

        isDie = true;
        direct = -direct;
        forward = false;
    }

    /// <summary>Takes the tongue away at once.</summary>
    public void Hide()
    {
        startMove = false;
        hookRenderer?.Hide();
        sceneObject.SetActive(false);
    }
}
