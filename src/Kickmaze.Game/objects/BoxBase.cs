using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A box on a maze cell. Kicked, it slides cell by cell in one direction, checking the next cell at
/// every cell centre, until something stops it; the enemies it passes through die. The five flags
/// decide what it may do: be born from, break, slide, be kicked by enemies, burn.
/// </summary>
public class BoxBase : EntityBase
{
    public SkeletonAnimation? skeletonAnimation;
    public SpriteRenderer? spriteRenderer;
    public int moveStepCount;
    public ItemParam itemParam;
    public int diedEnemyAmount;
    public bool CanBorn;
    public bool CanBreak;
    public bool CanKickFly;
    public bool EnemyCanKickFly;
    public bool CanBurn;
    public int moveAmount = -1;
    public BoxType boxType;

    private TrackEntryDelegate? _onComplete;

    // A standing box looks exactly like its tile picture, so its rig rests until the box breaks.
    private bool _parkedRig;

    /// <summary>Breakable boxes can die; others only stop.</summary>
    public bool IsBreakable => CanBreak || CanBurn;

    public ItemParam GetItemParam => itemParam;

    public bool CanShoot() => !isDie && state == DynamicEntityState.Idle;

    protected override void Awake()
    {
        base.Awake();
        _onComplete = OnAnimationComplete;
    }

    /// <summary>
    /// Set-up right after the box is taken from the pool: its type and looks, and what its traits
    /// let it do; <paramref name="moveAmount"/> cells at most per slide (-1: no limit).
    /// </summary>
    public virtual void BoxInit(BoxType boxType, SkeletonData? skeletonDataAsset, Sprite? sprite, in BoxTraits traits, int moveAmount = -1)
    {
        Init();
        if (skeletonDataAsset is not null && skeletonAnimation is not null)
        {
            ShowSkeleton(skeletonDataAsset);
            if (RigPlaysWhileStanding)
            {
                _parkedRig = false;
                if (spriteRenderer is not null)
                {
                    spriteRenderer.enabled = false;
                }
            }
            else
            {
                ApplyLook(sprite, boxType);
                ParkRig(sprite);
            }
        }
        else
        {
            if (spriteRenderer is not null)
            {
                spriteRenderer.sprite = sprite;
                spriteRenderer.enabled = true;
            }

            if (skeletonAnimation is not null)
            {
                skeletonAnimation.enabled = false;
            }

            _parkedRig = false;
        }

        isDie = false;
        moveStepCount = 0;
        diedEnemyAmount = 0;

        // A box taken from the pool again was kicked by nobody yet: no old kicker is paid for what it does now.
        itemParam = default;
        SetState(DynamicEntityState.Idle);
        CanBorn = traits.CanBorn;
        CanBreak = traits.CanBreak;
        CanKickFly = traits.CanKickFly;
        CanBurn = traits.CanBurn;
        EnemyCanKickFly = traits.EnemyCanKickFly;
        this.moveAmount = moveAmount;
        this.boxType = boxType;
    }

    /// <summary>
    /// Special boxes have rigs of their own whose idle is alive (a fizzing fuse, a wobbling jelly):
    /// it plays while they stand, instead of the still tile picture.
    /// </summary>
    protected virtual bool RigPlaysWhileStanding => false;

    /// <summary>Shows a skeleton looping "idle", with the completion handler attached once.</summary>
    protected void ShowSkeleton(SkeletonData data)
    {
        var anim = skeletonAnimation!;
        anim.enabled = true;
        anim.ClearState();
        anim.skeletonDataAsset = data;
        anim.Initialize(true);
        anim.loop = true;
        anim.AnimationName = "idle";
        anim.state.Complete -= _onComplete;
        anim.state.Complete += _onComplete;
    }

    /// <summary>
    /// The rig is ready (its idle pose is the box's own picture) but rests while the box stands:
    /// the sprite shows instead, so dozens of standing boxes cost nothing per frame.
    /// </summary>
    protected void ParkRig(Sprite? sprite)
    {
        if (skeletonAnimation is null)
        {
            return;
        }

        skeletonAnimation.enabled = false;
        _parkedRig = true;
        if (spriteRenderer is not null)
        {
            if (sprite is not null)
            {
                spriteRenderer.sprite = sprite;
            }

            spriteRenderer.enabled = true;
        }
    }

    /// <summary>The rig takes over from the picture to play the break.</summary>
    private bool WakeRigForBreak()
    {
        var anim = skeletonAnimation;
        if (anim is null || !anim.valid || !(anim.enabled || _parkedRig))
        {
            return false;
        }

        _parkedRig = false;
        anim.enabled = true;
        if (spriteRenderer is not null)
        {
            spriteRenderer.enabled = false;
        }

        return true;
    }

    /// <summary>One break rig serves every box: it shows this box's picture and its family's shards.</summary>
    protected void ApplyLook(Sprite? sprite, BoxType type)
    {
        var skeleton = skeletonAnimation?.skeleton;
        if (skeleton is null || sprite is null)
        {
            return;
        }

        skeleton.ReplaceAttachment(RigBoxPicture, sprite.Name);
        skeleton.ReplaceAttachment(RigShard, ShardOf(type));
    }

    private const string RigBoxPicture = "box02_wood_01";
    private const string RigShard = "shard_wood";

    /// <summary>The shard picture of a box family.</summary>
    public static string ShardOf(BoxType type) => type switch
    {
        >= BoxType.box01_ground_01 and <= BoxType.box01_ground_04 => "shard_earth",
        >= BoxType.box03_fruit_01 and <= BoxType.box03_fruit_03 => "shard_fruit",
        >= BoxType.box04_grass_01 and <= BoxType.box04_grass_08 => "shard_leaf",
        BoxType.tile_stone_01 or BoxType.tile_stone_02 or BoxType.tile_stone_03 => "shard_stone",
        _ => "shard_wood",
    };

    /// <summary>The end of a skeleton track: the break animation's end returns the box to the pool.</summary>
    public virtual void OnAnimationComplete(TrackEntry trackEntry)
    {
        if (trackEntry.Animation.Name == "animation")
        {
            ObjectPool.instance?.Disable(sceneObject);
        }
    }

    /// <summary>The kick: launch the box with a copy of the record.</summary>
    public virtual void Setup(ItemParam param)
    {
        isDie = false;
        itemParam = param;
        DetachMovePoint();
        direction = param.direct;
        SetState(DynamicEntityState.Walk);
        currentMoveSpeed = param.speed;
        if (CanBreak && !CanKickFly)
        {
            currentMoveSpeed = 0f;
        }

        if (HasEnemyAbove)
        {
            currentMoveSpeed = 0f;
        }
        else if (currentMoveSpeed != 0f)
        {
            diedEnemyAmount = 0;
            return;
        }

        if (CanBreak)
        {
            Die();
        }
        else
        {
            moveStepCount = 0;
            SetState(DynamicEntityState.Idle);
        }

        diedEnemyAmount = 0;
    }

    public override void Move()
    {
        if (isDie || state != DynamicEntityState.Walk)
        {
            return;
        }

        if (!AtMovePoint())
        {
            return;
        }

        if (moveAmount != -1 && moveStepCount == moveAmount)
        {
            SetState(DynamicEntityState.Idle);
            moveStepCount = 0;
            return;
        }

        CheckLocation(transform.position + StepOf(direction));
    }

    /// <summary>Decides the next step of a slide; <paramref name="pos"/> is the centre of the next cell.</summary>
    public virtual void CheckLocation(Vector3 pos)
    {
        var graph = MyGraph.instance;
        var map = MapManager.instance;
        if (graph is null)
        {
            StopOrBreak();
            return;
        }

        if (map is not null && map.IsInOpenDoor(pos))
        {
            StopOrBreak();
            return;
        }

        if (SlideOn(graph.GetLocationFromPos(pos)))
        {
            AdvanceTo(pos);
        }
        else
        {
            StopOrBreak();
        }

        if (!isDie && state == DynamicEntityState.Idle)
        {
            AudioManager.instance?.PlaySound(SoundName.block_collision, 0f);
        }
    }

    /// <summary>
    /// Whether a slide goes on into the cell: free ground, or a cell taken by something that is not
    /// a standing box or key box (a box passes through characters and through boxes on the move).
    /// Walls, obstacles and the floor's edge stop it.
    /// </summary>
    protected static bool SlideOn(Location location)
    {
        switch (location.tileType)
        {
            case TileType.CanMove:
                return true;
            case TileType.Dynamic:
                var occupant = location.entityBase;
                var solid = EntityHelper.IsBox(location) || EntityHelper.IsBoxKey(location);
                return !solid || (occupant is not null && occupant.IsMoving());
            default:
                return false;
        }
    }

    /// <summary>The slide takes one more cell: the move point goes to its centre.</summary>
    protected void AdvanceTo(Vector3 pos)
    {
        movePointTf.position = new Vector3(pos.X, pos.Y, movePointTf.position.Z);
        moveStepCount++;
    }

    /// <summary>The slide ends where the box stands.</summary>
    protected void Halt()
    {
        moveStepCount = 0;
        SetState(DynamicEntityState.Idle);
    }

    /// <summary>Stops after at least one cell of slide; breaks in place otherwise.</summary>
    protected void StopOrBreak()
    {
        if (moveStepCount >= 1)
        {
            Halt();
        }
        else
        {
            Die();
            if (!isDie)
            {
                Halt();
            }
        }
    }

    /// <summary>A box that cannot break does not die: it stops where it is.</summary>
    protected override bool ResistDeath()
    {
        if (CanBeBroken)
        {
            return false;
        }

        SetState(DynamicEntityState.Idle);
        return true;
    }

    /// <summary>Whether this box breaks when it would die; breakable boxes do.</summary>
    protected virtual bool CanBeBroken => IsBreakable;

    /// <summary>The break every box shares: its enemies and its cell are freed, its break plays, it goes back to the pool.</summary>
    protected override void OnDie() => BreakCommon("animation");

    /// <summary>
    /// What every way of breaking shares: a box that was sliding takes the enemies on its cell with
    /// it, the map's counters learn it is gone, its cell is freed, and the rig plays
    /// <paramref name="animationName"/> (a box without one, or asked for none, leaves at once).
    /// </summary>
    protected void BreakCommon(string? animationName)
    {
        var wasWalking = state == DynamicEntityState.Walk;
        this.PostEvent(GameEvents.BoxBroken, this);
        if (wasWalking)
        {
            KillEnemiesOnMyCell();
        }

        SetState(DynamicEntityState.Idle);
        var hasBreakAnimation = animationName is not null && WakeRigForBreak()
            && skeletonAnimation!.skeletonDataAsset?.FindAnimation(animationName) is not null;
        if (hasBreakAnimation)
        {
            skeletonAnimation!.loop = false;
            skeletonAnimation.AnimationName = animationName;
        }

        var map = MapManager.instance;
        if (CanBorn)
        {
            if (world.Log.Listening)
            {
                world.Log.Info("Dieeeeeee 1:" + boxType);
            }

            map?.DecreaseBoxAmount();
        }

        if (CanKickFly)
        {
            map?.DecreaseBoxCanFlyAmount();
        }

        MyGraph.instance?.UpdateLocation(CellOfBody(), null);
        if (!hasBreakAnimation && animationName is not null)
        {
            // No break animation to wait for: the box leaves once this frame is done with it.
            LeaveWithoutAnimation();
        }
    }

    /// <summary>
    /// Turns a sliding box round at once, back toward the cell it came from; finishing the step
    /// into the other box's cell would make the two pass through each other and swap places for ever.
    /// </summary>
    protected void Rebound(SoundName sound)
    {
        direction = Opposite(direction);
        movePointTf.position += StepOf(direction);
        if (sound != SoundName.None)
        {
            AudioManager.instance?.PlaySound(sound, 0f);
        }
    }

    /// <summary>A box without a break animation goes back to the pool at the end of the frame.</summary>
    protected virtual void LeaveWithoutAnimation() => StartRoutine(LeaveNextFrame());

    private System.Collections.IEnumerator LeaveNextFrame()
    {
        yield return null;
        ObjectPool.instance?.Disable(sceneObject);
    }

    private void KillEnemiesOnMyCell()
    {
        var map = MapManager.instance;
        if (map is null)
        {
            return;
        }

        var mine = CellOfBody();
        var copy = map.EnemiesSnapshot();
        for (var i = 0; i < copy.Count; i++)
        {
            var e = copy[i];
            if (Vector3Int.FloorToCell(e.transform.position) == mine)
            {
                e.Killed();
            }
        }
    }

    protected Vector3Int CellOfBody() => Vector3Int.FloorToCell(transform.position);

    /// <summary>Breaks the box without reward (an enemy born from under it, a key stage ending).</summary>
    public virtual void RemoveOnTileMap()
    {
        if (!isDie && IsBreakable)
        {
            Die();
            HasEnemyAbove = false;
            world.Log.Info("RemoveOnTileMap");
        }
        else if (!IsBreakable)
        {
            SetState(DynamicEntityState.Idle);
        }
    }
}
