using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A balloon rising up the screen with an item under it, one cell a second. The player pops it by
/// touching it, with a skill or with a box it kicked, and gets the item; nobody touching it, it
/// leaves one unit above the top of the camera's range with no effect.
/// </summary>
public sealed class Balloon : Component, IBalloon, IPickup
{
    /// <summary>The item it carries.</summary>
    public SkeletonAnimation? itemAnim;

    /// <summary>The balloon itself (its sway, and its pop).</summary>
    public SkeletonAnimation? balloonAnim;

    public Collider? body;

    /// <summary>Where the balloon is rising to: always one unit up.</summary>
    public Vector3 movePoint;

    /// <summary>Units per second.</summary>
    public float speed = 1f;

    public TextRenderer? valueTxt;
    public EntityType entityType;
    public bool isDie = true;

    private TrackEntryDelegate? _onComplete;
    private TakeOnce _claim;

    public EntityType PickupKind => entityType;

    public EntityType Take() => _claim.Take(entityType);

    protected override void Awake() => _onComplete = OnBalloonComplete;

    public void Init(Vector3 position, EntityType entityType)
    {
        var at = new Vector3(EntityBase.Snap(position.X), EntityBase.Snap(position.Y), position.Z);
        transform.position = at;
        movePoint = at;
        isDie = false;
        _claim.Reset();
        this.entityType = entityType;
        if (body is not null)
        {
            body.enabled = true;
        }

        if (valueTxt is not null)
        {
            valueTxt.enabled = false;
        }

        itemAnim?.sceneObject.SetActive(true);
        if (balloonAnim is { valid: true })
        {
            balloonAnim.loop = true;
            balloonAnim.state.SetAnimation(0, "idle", true);
        }

        ShowItem();
    }

    private void ShowItem()
    {
        var key = ItemKinds.LookKey(entityType);
        var data = EntityAnimData.instance?.GetAnimData(key);
        if (data is null || itemAnim is null)
        {
            return;
        }

        itemAnim.skeletonDataAsset = data;
        itemAnim.Initialize(true);
        itemAnim.loop = true;

        // Up in the air the item casts no shadow of its own.
        itemAnim.skeleton?.ReplaceAttachment("item_shadow", null);
        string? name;
        if (key == EntityType.ItemCoinRewardEndGameX)
        {
            name = entityType == EntityType.ItemCoinRewardEndGameX3 ? "idle x3" : "idle x2";
        }
        else
        {
            name = data.FindAnimation("idle") is not null ? "idle" : "animation";
            if (key is EntityType.ItemCoin100 or EntityType.ItemTimer && valueTxt is not null)
            {
                valueTxt.text = ItemKinds.ValueText(entityType) ?? "";
                valueTxt.enabled = true;
            }
        }

        itemAnim.AnimationName = name;
    }

    protected override void FixedUpdate()
    {
        if (isDie)
        {
            return;
        }

        var p = transform.position;
        transform.position = MathUtil.MoveTowards(p, new Vector3(movePoint.X, movePoint.Y, p.Z), speed * Time.deltaTime);
    }

    protected override void Update()
    {
        if (isDie)
        {
            return;
        }

        var p = transform.position;
        var dx = p.X - movePoint.X;
        var dy = p.Y - movePoint.Y;
        if ((dx * dx) + (dy * dy) <= 0.0001f)
        {
            movePoint = new Vector3(movePoint.X, movePoint.Y + 1f, movePoint.Z);
        }

        var cam = CameraController.instance;
        if (cam is not null && p.Y >= cam.max.Y + 1f)
        {
            Die();
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDie)
        {
            return;
        }

        if (other.CompareTag(Tags.Player) || other.CompareTag(Tags.Hook) || other.CompareTag(Tags.MarioBullet) || other.CompareTag(Tags.SongokuHook))
        {
            // Whoever popped it hands the item to the player through its own side of the contact.
            Pop();
        }
        else if (other.CompareTag(Tags.RedImpostorCollider))
        {
            Pop();
            var player = PlayerController.instance;
            if (player is not null && player.IsLive())
            {
                player.ProcessEatItem(sceneObject, 1);
            }
        }
        else if (other.CompareTag(Tags.Box))
        {
            var box = other.GetComponent<BoxBase>();
            var launcher = box?.itemParam.characterBase;
            if (box is not null && box.IsMoving() && launcher is not null && launcher.sceneObject.activeInHierarchy
                && launcher.EntityId > 0 && launcher.EntityId == box.itemParam.characterId)
            {
                Pop();
                launcher.ProcessEatItem(sceneObject, 1);
            }
        }
    }

    /// <summary>Bursts: the item is taken, the balloon pops into shreds and goes back to the pool.</summary>
    private void Pop()
    {
        AudioManager.instance?.PlaySound(SoundName.pick_ballon, 0f);
        PickupEffects.Show(transform.position);
        isDie = true;
        if (body is not null)
        {
            body.enabled = false;
        }

        itemAnim?.sceneObject.SetActive(false);
        if (valueTxt is not null)
        {
            valueTxt.enabled = false;
        }

        var anim = balloonAnim;
        if (anim is { valid: true } && anim.skeletonDataAsset?.FindAnimation("animation") is { } pop)
        {
            anim.state.Complete -= _onComplete;
            anim.state.Complete += _onComplete;
            anim.state.SetAnimation(0, pop, false);
            return;
        }

        ObjectPool.instance?.Disable(sceneObject);
    }

    private void OnBalloonComplete(TrackEntry entry)
    {
        if (entry.Animation.Name == "animation")
        {
            ObjectPool.instance?.Disable(sceneObject);
        }
    }

    /// <summary>Leaves without being popped (out of view).</summary>
    public void Die()
    {
        if (isDie)
        {
            return;
        }

        isDie = true;
        ObjectPool.instance?.Disable(sceneObject);
    }
}
