using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Characters.Skills;

/// <summary>
/// The body of the robot's beam: a picture stretched from the lens to the head, and a trigger along
/// it tagged <see cref="Tags.SongokuHook"/> (enemies it crosses die, items it crosses are taken).
/// A box it meets is knocked where it stands (breaking it if it can break), and the beam ends there.
/// </summary>
public sealed class SongokuHookRenderer : Component
{
    /// <summary>Width of the beam.</summary>
    public const float Width = 0.5f;

    /// <summary>Thickness of its trigger, and how far past its ends the trigger reaches.</summary>
    public const float Thickness = 0.4f;

    public const float Overreach = 0.5f;

    public SongokuHookMovement? hookMovement;
    public BoxCollider? box2D;
    public LineRenderer? LineRenderer;

    /// <summary>The flare at the lens while the beam is out.</summary>
    public SpriteRenderer? flare;

    public Vector3 direct;
    public Vector3 startPos;

    internal static SongokuHookRenderer Build(World w, SongokuHookMovement movement, Sprite? body, Sprite? flarePicture)
    {
        var o = w.CreateObject("SongokuHookBody");
        o.tag = Tags.SongokuHook;
        var line = o.AddComponent<LineRenderer>();
        line.sprite = body;
        line.useWorldSpace = true;
        line.width = Width;
        line.sortingLayerName = Scenes.GameTemplates.WorldLayer;
        var collider = o.AddComponent<BoxCollider>();
        collider.size = Vector2.Zero;
        var r = o.AddComponent<SongokuHookRenderer>();
        r.hookMovement = movement;
        r.box2D = collider;
        r.LineRenderer = line;
        if (flarePicture is not null)
        {
            var f = w.CreateObject("Flare").AddComponent<SpriteRenderer>();
            f.sprite = flarePicture;
            f.sortingLayerName = Scenes.GameTemplates.WorldLayer;
            f.transform.SetParent(o.transform, false);
            r.flare = f;
        }

        o.SetActive(false);
        return r;
    }

    public void Setup(Vector3 dir, Vector3 sp)
    {
        direct = dir;
        startPos = sp;
        if (LineRenderer is not null)
        {
            LineRenderer.width = Width;
        }
    }

    /// <summary>Draws the beam from its start to <paramref name="endPosition"/> and lays its trigger along it.</summary>
    public void Render(Vector3 endPosition, bool enable)
    {
        var z = SkillLine.Lay(this, LineRenderer, box2D, startPos, endPosition, direct, Thickness, Overreach, Vector2.Zero, enable);
        if (flare is not null)
        {
            flare.transform.position = new Vector3(startPos.X, startPos.Y, z - 0.001f);
            flare.sortingOrder = direct.Y < -0.5f ? 2 : 0;
        }
    }

    public void Hide()
    {
        if (LineRenderer is not null)
        {
            LineRenderer.positionCount = 0;
            LineRenderer.enabled = false;
        }

        if (box2D is not null)
        {
            box2D.size = Vector2.Zero;
        }

        sceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var movement = hookMovement;
        var player = PlayerController.instance;
        if (movement is null || movement.isDie || other.CompareTag(Tags.Player) || player is null)
        {
            return;
        }

        if (other.CompareTag(Tags.BongBong))
        {
            player.ProcessEatItem(other.sceneObject, 1);
            return;
        }

        if (other.CompareTag(Tags.Box) || other.CompareTag(Tags.BoxBound))
        {
            var box = BoxOf(other);
            if (box is not null && !box.isDie)
            {
                box.Setup(new ItemParam(player.EntityId, player, movement.direction, 0f));
            }

            movement.End();
        }
    }

    /// <summary>The box of a box's collider or of its bound (the bound's parent).</summary>
    public static BoxBase? BoxOf(Collider other) =>
        other.CompareTag(Tags.BoxBound) ? other.transform.parent?.sceneObject.GetComponent<BoxBase>() : other.GetComponent<BoxBase>();
}
