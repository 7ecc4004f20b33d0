using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// What the two key boxes share: pushed onto a ground key of their part they count as a matched
/// key (and light up); pushed off again they stop counting. When every ground key of the part has
/// its key box, the part's key stage is solved. Key boxes never break: they leave the map when
/// the stage ends.
/// </summary>
public abstract class KeyBox : BoxBase
{
    /// <summary>The look on a ground key.</summary>
    public Sprite? unlock;

    /// <summary>The look anywhere else.</summary>
    public Sprite? lockSp;

    /// <summary>Counted as standing on a ground key.</summary>
    public bool overlapGroundKey;

    public override void BoxInit(BoxType boxType, SkeletonData? skeletonDataAsset, Sprite? sprite, in BoxTraits traits, int moveAmount = -1)
    {
        base.BoxInit(boxType, null, sprite, traits, moveAmount);
        overlapGroundKey = false;
        ShowLook(lockSp);
    }

    /// <summary>Counts or uncounts this key box by the cell it stands on.</summary>
    public void Interact()
    {
        var map = MapManager.instance;
        if (map is null)
        {
            return;
        }

        if (map.IsGroundKeyCell(CellOfBody()))
        {
            AudioManager.instance?.PlaySound(SoundName.key_unlock, 0f);
            if (overlapGroundKey)
            {
                return;
            }

            overlapGroundKey = true;
            ShowLook(unlock);
            map.KeyMatched();
        }
        else if (overlapGroundKey)
        {
            ShowLook(lockSp);
            overlapGroundKey = false;
            map.KeyUnmatched();
        }
    }

    private void ShowLook(Sprite? sprite)
    {
        if (spriteRenderer is not null && sprite is not null)
        {
            spriteRenderer.sprite = sprite;
            spriteRenderer.enabled = true;
        }
    }

    /// <summary>A key box is taken off the map whole, whatever its flags say.</summary>
    protected override bool CanBeBroken => true;

    /// <summary>It leaves the map: its cell is free, a sparkle marks where it stood.</summary>
    protected override void OnDie()
    {
        SetState(DynamicEntityState.Idle);
        MyGraph.instance?.UpdateLocation(CellOfBody(), null);
        PickupEffects.Show(transform.position);
    }

    public override void RemoveOnTileMap() => Die();

    /// <summary>Another box turns it back while it slides, without a sound.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!isDie && state == DynamicEntityState.Walk && ColliderHelper.HasElastic(other))
        {
            Rebound(SoundName.None);
        }
    }
}
