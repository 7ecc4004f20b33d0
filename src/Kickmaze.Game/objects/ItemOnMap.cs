using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// An item lying on the map (a gift box's drop). The player takes it by walking over it, by a
/// skill that reaches it, or by a box it kicked sliding over it; a box an enemy kicked carries it
/// to that enemy instead. Coins, timers and multipliers show their number.
/// </summary>
public sealed class ItemOnMap : Component, IItemOnMap, IPickup
{
    public SpriteRenderer? spriteRenderer;
    public SkeletonAnimation? anim;
    public TextRenderer? valueTxt;
    public EntityType entityType;

    private TakeOnce _claim;

    public EntityType PickupKind => entityType;

    public EntityType Take() => _claim.Take(entityType);

    public void Init(EntityType entityType)
    {
        this.entityType = entityType;
        _claim.Reset();
        if (world.Log.Listening)
        {
            world.Log.Info("entityttttt:" + entityType);
        }

        ShowLook();
        ShowPictureAndNumber();
    }

    private void ShowLook()
    {
        var data = EntityAnimData.instance?.GetAnimData(ItemKinds.LookKey(entityType));
        if (data is null || anim is null)
        {
            if (anim is not null)
            {
                anim.enabled = false;
            }

            if (spriteRenderer is not null)
            {
                spriteRenderer.enabled = true;
            }

            return;
        }

        if (spriteRenderer is not null)
        {
            spriteRenderer.enabled = false;
        }

        anim.enabled = true;
        anim.skeletonDataAsset = data;
        anim.Initialize(true);
        anim.loop = true;
        anim.timeScale = ItemKinds.QuestKey(entityType) == EntityType.ItemCoin ? 0.2f : 1f;
        anim.AnimationName = data.FindAnimation("idle") is not null ? "idle" : "animation";
    }

    private void ShowPictureAndNumber()
    {
        var sprites = EntitySprites.instance;
        var key = ItemKinds.QuestKey(entityType);
        if (spriteRenderer is not null && sprites is not null && sprites.pair.TryGetValue(key, out var sprite))
        {
            spriteRenderer.sprite = sprite;
        }

        var number = ItemKinds.ValueText(entityType);
        if (valueTxt is not null)
        {
            valueTxt.enabled = number is not null;
            valueTxt.text = number ?? "";
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            // The player takes it through its own side of this contact (which may have run first).
            Leave();
            return;
        }

        if (_claim.Taken)
        {
            return;
        }

        if (other.CompareTag(Tags.Box))
        {
            ByBox(other.GetComponent<BoxBase>());
        }
        else if (other.CompareTag(Tags.SongokuHook) || other.CompareTag(Tags.Hook) || other.CompareTag(Tags.RedImpostorCollider))
        {
            var player = PlayerController.instance;
            if (player is not null && player.IsLive())
            {
                player.ProcessEatItem(sceneObject, 2);
                Leave();
            }
        }
    }

    /// <summary>A sliding box carries the item to whoever kicked it; a laid bomb at rest hands it to the player.</summary>
    private void ByBox(BoxBase? box)
    {
        if (box is null)
        {
            return;
        }

        var moving = box.IsMoving();
        var launcher = box.itemParam.characterBase;
        if (world.Log.Listening)
        {
            world.Log.Info("item under a box: moving " + moving + ", launcher " + (launcher is not null));
        }

        if (moving && launcher is not null && launcher.sceneObject.activeInHierarchy && launcher.EntityId > 0 && launcher.EntityId == box.itemParam.characterId)
        {
            launcher.ProcessEatItem(sceneObject, 2);
            Leave();
            return;
        }

        var player = PlayerController.instance;
        if (!moving && launcher is null && box.entityType == EntityType.Mario2Bomb && player is not null && player.sceneObject.activeInHierarchy)
        {
            player.ProcessEatItem(sceneObject, 2);
            Leave();
        }
    }

    private void Leave()
    {
        PickupEffects.Show(transform.position);
        ObjectPool.instance?.Disable(sceneObject);
    }
}
