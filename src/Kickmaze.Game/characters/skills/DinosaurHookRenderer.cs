using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Characters.Skills;

/// <summary>
/// The chameleon's tongue itself: a picture stretched from the mouth to the tip and a thin trigger
/// along it tagged <see cref="Tags.Hook"/> (an enemy it touches is stunned for a second). A box it
/// touches is sent sliding away; a balloon is taken.
/// </summary>
public sealed class DinosaurHookRenderer : Component
{
    /// <summary>Units per second of a box the tongue knocks.</summary>
    public const float KickSpeed = 7f;

    /// <summary>Thickness of the trigger.</summary>
    public const float Thickness = 0.1f;

    /// <summary>How the trigger sits off the line, by the way the tongue goes.</summary>
    public static readonly Dictionary<Vector3, Vector2> colliderOffsetByDirects = new()
    {
        [new Vector3(0, 1, 0)] = new Vector2(0f, 0.2f),
        [new Vector3(0, -1, 0)] = new Vector2(0f, -0.2f),
        [new Vector3(1, 0, 0)] = new Vector2(0.2f, 0f),
        [new Vector3(-1, 0, 0)] = new Vector2(-0.2f, 0f),
    };

    public DinosaurHookMovement? hookMovement;
    public BoxCollider? box2D;
    public LineRenderer? lineRenderer;
    public Vector3 direct;
    public Vector3 startPos;

    internal static DinosaurHookRenderer Build(World w, DinosaurHookMovement movement, Sprite? line, float lineWidth)
    {
        var o = w.CreateObject("DinosaurHookBody");
        o.tag = Tags.Hook;
        var l = o.AddComponent<LineRenderer>();
        l.sprite = line;
        l.useWorldSpace = true;
        l.width = lineWidth;
        l.sortingLayerName = Scenes.GameTemplates.WorldLayer;
        var collider = o.AddComponent<BoxCollider>();
        collider.size = Vector2.Zero;
        var r = o.AddComponent<DinosaurHookRenderer>();
        r.hookMovement = movement;
        r.box2D = collider;
        r.lineRenderer = l;
        o.SetActive(false);
        return r;
    }

    /// <summary>Draws the tongue from its start to <paramref name="endPosition"/> and lays its trigger along it.</summary>
    public void Render(Vector3 endPosition, bool enable)
    {
        SkillLine.Lay(this, lineRenderer, box2D, startPos, endPosition, direct, Thickness, 0f, colliderOffsetByDirects.TryGetValue(direct, out var o) ? o : Vector2.Zero, enable);
    }

    public void Hide()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.positionCount = 0;
            lineRenderer.enabled = false;
        }

        if (box2D is not null)
        {
            box2D.size = Vector2.Zero;
            box2D.enabled = false;
        }

        sceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var movement = hookMovement;
        var player = PlayerController.instance;
        if (movement is null || !movement.startMove || other.CompareTag(Tags.Player) || player is null)
        {
            return;
        }

        if (other.CompareTag(Tags.BongBong))
        {
            player.ProcessEatItem(other.sceneObject, 1);
        }
        else if (other.CompareTag(Tags.Box) || other.CompareTag(Tags.BoxBound))
        {
            var box = SongokuHookRenderer.BoxOf(other);
            if (box is not null && !box.isDie && movement.forward)
            {
                box.Setup(new ItemParam(player.EntityId, player, movement.direction, KickSpeed));
            }

            movement.Reverse();
        }
        else if (other.CompareTag(Tags.Enemy))
        {
            movement.Reverse();
        }
    }
}
