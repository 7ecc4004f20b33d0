/*
 * Runs items, balloons, traps and puddles inside a whole game hosted by GameHarness, and checks
 * what they leave on the player, an enemy and the score. A test builds the harness from text rows,
 * in most cases waits with UntilPlaying, and adds UntilEnemiesPlaced where it needs the enemy;
 * then it places an object, lets game time pass and reads the state. The harness must come first,
 * since the pool and the sprites are reached through static instances. Rows read from the top, so
 * of five strings the one at index 1 is cell row 3.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;
using static Kickmaze.Game.Tests.Support.MapThings;

namespace Kickmaze.Game.Tests.Objects;

/// <summary>Items on the map and in balloons reaching the player (or an enemy), traps and puddles, played headless.</summary>
public sealed class ItemTests
{
    /// <summary>The player at (1, 3) with room to walk right; an enemy shut in at (1, 1); a spare box at (8, 2).</summary>
    private static readonly string[] Room =
    [
        "##########",
        "#P.......#",
        "##.....G.#",
        "#e########",
        "##########",
    ];

    /// <summary>
    /// Single throws unless there is exactly one enemy, so this can be called after
    /// UntilEnemiesPlaced but not once the kill-all item has worked.
    /// </summary>
    private static EnemyController Enemy(GameHarness h) => h.Map.enemies.Single();

    /// <summary>Every item kind, what it does to the game when the player walks over it, by how much, and how long it lasts.</summary>
    public static TheoryData<EntityType, string, int, double> Kinds => new()
    {
        { EntityType.ItemLife, "life", 1, 0 },
        { EntityType.ItemTimer5, "time", 5, 0 },
        { EntityType.ItemTimer10, "time", 10, 0 },
        { EntityType.ItemTimer20, "time", 20, 0 },
        { EntityType.ItemCoin100, "coins", 10, 0 },
        { EntityType.ItemCoin200, "coins", 20, 0 },
        { EntityType.ItemCoin500, "coins", 50, 0 },
        { EntityType.ItemCoin1000, "coins", 100, 0 },
        { EntityType.ItemCoin2000, "coins", 200, 0 },
        { EntityType.ItemCoinRewardEndGameX2, "multiplier", 2, 0 },
        { EntityType.ItemCoinRewardEndGameX3, "multiplier", 3, 0 },
        { EntityType.ItemAngry, "angry", 0, 5 },
        { EntityType.ItemInvisible, "invisible", 0, 5 },
        { EntityType.ItemFreeze, "freeze", 0, 5 },
        { EntityType.ItemSpeed, "speed", 20, 5 },
        { EntityType.ItemKillAll, "kill all", 0, 0 },
        { EntityType.ItemGun, "nothing", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_item_on_the_map_does_what_its_kind_says_for_as_long_as_it_says(EntityType kind, string effect, int amount, double seconds)
    {
        using var h = new GameHarness(AsciiLevel.Build("items", Room)).UntilPlaying();
        UntilEnemiesPlaced(h);
        var player = h.Player!;
        var (life, time, coins) = (h.Map.playerLife, h.Game.GameTime, h.Game.GameCoin);
        var item = PlaceItem(2, 3, kind);
        Assert.Equal(ItemKinds.ValueText(kind), item.valueTxt!.enabled ? item.valueTxt.text : null);

        h.Hold(Key.D);
        h.Host.RunUntil(() => !item.sceneObject.activeSelf, 120);
        h.Release(Key.D);
        Assert.False(item.sceneObject.activeSelf);
        h.Seconds(1); // what flies to the HUD counts when it lands

        switch (effect)
        {
            case "life":
                Assert.Equal(life + amount, h.Map.playerLife);
                break;
            case "time":
                // The game clock keeps running down during the walk and the wait for the HUD, so a
                // 5-second item may show a gain of as little as 3.
                Assert.InRange(h.Game.GameTime - time, amount - 2, amount);
                break;
            case "coins":
                Assert.Equal(coins + amount, h.Game.GameCoin);
                // The tally is one pickup worth the amount; an item lying on the map is booked
                // under EatBalloon as well.
                Assert.Equal(new CoinTally(1, amount), h.Game.coinFromPairs[CoinFrom.EatBalloon]);
                break;
            case "multiplier":
                Assert.Equal(amount, h.Game.GameX2);
                break;
            case "angry":
                Assert.True(player.IsAngry);
                break;
            case "invisible":
                Assert.True(player.IsInvisible);
                break;
            case "freeze":
                Assert.Equal(DynamicEntityState.Ice, Enemy(h).state);
                Assert.Single(InUse(MapItemTemplates.Ice));
                break;
            case "speed":
                // The amount is a percentage here: 20 gives moveSpeed × 1.2, compared to three
                // decimals.
                Assert.Equal(player.moveSpeed * (1 + (amount / 100f)), player.currentMoveSpeed, 3);
                break;
            case "kill all":
                h.Seconds(0.5);
                Assert.Empty(h.Map.enemies);
                break;
            default:
                Assert.Equal((life, coins, 1), (h.Map.playerLife, h.Game.GameCoin, h.Game.GameX2));
                Assert.False(player.IsAngry || player.IsInvisible);
                break;
        }

        // A second has already passed since the pickup, so waiting the full duration now ends
        // about a second after the effect should. The checks are the same for each timed kind, and
        // those for effects that did not start hold anyway.
        if (seconds > 0)
        {
            h.Seconds(seconds);
            Assert.False(player.IsAngry);
            Assert.False(player.IsInvisible);
            Assert.Equal(player.moveSpeed, player.currentMoveSpeed, 3);
            Assert.NotEqual(DynamicEntityState.Ice, Enemy(h).state);
            h.Seconds(1);
            Assert.Empty(InUse(MapItemTemplates.Ice)); // the ice has cracked and gone
        }
    }

    [Fact]
    public void Every_item_kind_has_its_picture_and_its_look_and_every_special_box_its_rig()
    {
        using var h = new GameHarness(AsciiLevel.Build("looks", Room));
        var sprites = EntitySprites.instance!;
        var anims = EntityAnimData.instance!;
        var fallback = h.World.Rendering.Sprites.Fallback;
        foreach (var (kind, _, _, _) in Kinds.Select(row => ((EntityType)row[0], row[1], row[2], row[3])))
        {
            // Compared by reference with the shared fallback sprite, because a kind drawn with the
            // fallback would pass a mere null check.
            Assert.NotSame(fallback, sprites.GetSprite(kind));
            Assert.NotSame(fallback, sprites.GetSprite(ItemKinds.QuestKey(kind)));
            var look = anims.GetAnimData(ItemKinds.LookKey(kind));
            Assert.NotNull(look);
            // Either clip name will do, since looks may call their resting clip by one or the
            // other. The kind goes into the message because one test loops over them all.
            Assert.True(look.FindAnimation("idle") is not null || look.FindAnimation("animation") is not null, kind + " has nothing to play");
        }

        Assert.NotNull(anims.GetAnimData(EntityType.ItemCoinRewardEndGameX)!.FindAnimation("idle x3"));
        Assert.NotSame(fallback, sprites.GetSprite(EntityType.GroundKeyUnLock));
        foreach (var type in new[] { BoxType.bombox, BoxType.giftbox, BoxType.ballbox_01, BoxType.ballbox_02, BoxType.ballbox_03 })
        {
            var rig = anims.GetBoxAnimData(type);
            Assert.NotNull(rig);
            Assert.NotNull(rig.FindAnimation("idle"));
            Assert.NotNull(rig.FindAnimation("animation"));
        }

        Assert.NotNull(anims.GetBoxAnimData(BoxType.giftbox)!.FindAnimation("open"));
    }

    /// <summary>Who kicked the box that slides over an item at (4, 3), and who gets the item (a speed item).</summary>
    [Theory]
    [InlineData("player", "player")]
    [InlineData("enemy", "enemy")]
    [InlineData("nobody", "")]
    public void A_sliding_box_carries_the_item_it_passes_over_to_whoever_kicked_it(string kicker, string taker)
    {
        // The box at (3, 3) has the item on the next cell and open floor beyond, so a slide to the
        // right must cross it. The enemy is shut in at (1, 1) and cannot walk to the item, so it
        // can get it through the box alone.
        string[] rows =
        [
            "##########",
            "#P.G.....#",
            "##......G#",
            "#e########",
            "##########",
        ];
        using var h = new GameHarness(AsciiLevel.Build("carry", rows)).UntilPlaying();
        UntilEnemiesPlaced(h);
        var enemy = Enemy(h);
        var item = PlaceItem(4, 3, EntityType.ItemSpeed);
        var box = BoxAt(h, 3, 3)!;
        CharacterBase? who = kicker switch { "player" => h.Player, "enemy" => enemy, _ => null };
        // Setup starts the slide directly, so nobody has to walk up and kick. With no kicker the
        // id is 0 and the character null, and the item must then stay where it lies.
        box.Setup(new ItemParam(who?.EntityId ?? 0, who, DynamicEntityDirection.Right, 10f));
        h.Seconds(1);

        Assert.Equal(taker != "", !item.sceneObject.activeSelf);
        Assert.Equal(taker == "player", h.Player!.allEffectSpeed.ContainsKey(CharacterBase.EffectItem.IncrSpeed));
        Assert.Equal(taker == "enemy", enemy.allEffectSpeed.ContainsKey(CharacterBase.EffectItem.IncrSpeed));
    }

    [Fact]
    public void An_item_is_taken_once_however_many_reach_it_at_the_same_moment()
    {
        using var h = new GameHarness(AsciiLevel.Build("once", Room)).UntilPlaying();
        var item = PlaceItem(2, 3, EntityType.ItemCoin500);
        Assert.Equal(EntityType.ItemCoin500, item.Take());
        Assert.Equal(EntityType.None, item.Take()); // a second taker in the same moment gets nothing

        var lying = PlaceItem(2, 3, EntityType.ItemCoin500);
        // Two calls before any time passes imitate two contacts in one step. The total must be 50,
        // as 100 would mean the item paid twice. It also shows that Take alone pays no coins,
        // since the first item was taken above.
        h.Player!.ProcessEatItem(lying.sceneObject, 2);
        h.Player.ProcessEatItem(lying.sceneObject, 2);
        h.Seconds(1.5);
        Assert.Equal(50, h.Game.GameCoin);
    }

    [Fact]
    public void A_balloon_rising_into_the_player_pops_and_gives_its_item()
    {
        using var h = new GameHarness(AsciiLevel.Build("balloon", Room)).UntilPlaying();
        // The balloon starts in the player's column, two rows below, with a wall cell between them
        // at (1, 2). It rises through the wall, so it meets the player without a key being held.
        var balloon = ObjectPool.instance!.GetPooledObject(PrefabCache.instance!.balloonPf!, new Vector3Int(1, 1).CellCenter).GetComponent<Balloon>()!;
        balloon.Init(new System.Numerics.Vector3(1, 1, 0), EntityType.ItemCoin1000);
        // Init takes the corner of a cell and puts the balloon at its centre, so (1, 1) becomes
        // (1.5, 1.5).
        Assert.Equal(new System.Numerics.Vector3(1.5f, 1.5f, 0), balloon.transform.position);
        Assert.Equal("100", balloon.valueTxt!.text);

        h.Seconds(3);

        Assert.True(balloon.isDie);
        Assert.Equal(new CoinTally(1, 100), h.Game.coinFromPairs[CoinFrom.EatBalloon]);
        h.Seconds(1);
        Assert.False(balloon.sceneObject.activeSelf); // popped, and back in the pool once the pop has played
    }

    [Fact]
    public void Balloons_rise_every_twenty_seconds_on_enemy_parts_and_one_nobody_touches_leaves_above_the_view()
    {
        using var h = new GameHarness(AsciiLevel.Build("balloons", Room)).UntilPlaying();
        Assert.Empty(InUse(MapItemTemplates.Balloon)); // none is sent in the first part
        h.Game.GenBalloon();
        // 19.9 and then 0.2 seconds bracket the 20-second mark: nothing may be up before it, and
        // one balloon must be at 20.1.
        h.Seconds(19.9);
        Assert.Empty(InUse(MapItemTemplates.Balloon));
        h.Seconds(0.2);
        var balloon = Assert.Single(InUse(MapItemTemplates.Balloon)).GetComponent<Balloon>()!;
        Assert.False(balloon.isDie);

        var top = Kickmaze.Game.Map.CameraController.instance!.max.Y;
        h.Host.RunUntil(() => !balloon.sceneObject.activeSelf, 60 * 15);
        Assert.False(balloon.sceneObject.activeSelf);
        // The balloon goes back to the pool once it is one unit above the top of the view; the
        // extra 0.1 allows for the distance covered in the last step.
        Assert.InRange(balloon.transform.position.Y, top + 1f, top + 1.1f);
    }

    /// <summary>A trap laid on the cell of the player or of the shut-in enemy: who dies, and whether it goes off at once.</summary>
    [Theory]
    [InlineData(false, "player", true)]
    [InlineData(false, "enemy", false)]
    [InlineData(true, "player", true)]
    [InlineData(true, "enemy", true)]
    public void A_trap_kills_the_player_and_a_jellys_poison_kills_enemies_too(bool fromBallBox, string victim, bool dies)
    {
        using var h = new GameHarness(AsciiLevel.Build("traps", Room)).UntilPlaying();
        UntilEnemiesPlaced(h);
        h.Seconds(2.5); // past the player's guard time
        CharacterBase target = victim == "player" ? h.Player! : Enemy(h);
        // The trap goes on the cell the target stands in now, so contact needs no movement from
        // either side.
        var cell = Vector3Int.FloorToCell(target.transform.position);
        var trap = PlaceTrap(cell.x, cell.y, fromBallBox);
        h.Seconds(1.5);

        Assert.Equal(dies, target.isDie);
        Assert.Equal(dies, trap.isDie);
        if (!dies)
        {
            h.Seconds(4); // nobody sets it off: the fuse does, five seconds after it armed
            Assert.True(trap.isDie);
            h.Seconds(1);
            Assert.False(trap.sceneObject.activeSelf);
            // The fuse goes off in the enemy's own cell and the enemy lives, so a plain trap
            // spares it both on contact and when it blows.
            Assert.False(target.isDie);
        }
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("enemy", false)]
    public void A_puddle_slows_the_player_by_half_for_five_seconds_and_not_enemies(string victim, bool slowed)
    {
        using var h = new GameHarness(AsciiLevel.Build("puddle", Room)).UntilPlaying();
        UntilEnemiesPlaced(h);
        CharacterBase target = victim == "player" ? h.Player! : Enemy(h);
        var puddle = ObjectPool.instance!.GetPooledObject(MapItemTemplates.SlowPuddle, Vector3Int.FloorToCell(target.transform.position).CellCenter).GetComponent<SlowItem>()!;
        puddle.Init();
        h.Seconds(0.5);

        Assert.Equal(slowed ? 0.5f * target.moveSpeed : target.moveSpeed, target.currentMoveSpeed, 3);
        Assert.Equal(slowed, target.poisonEffectTf is not null); // the poison cloud round a slowed character
        // With the half second above this makes 5.5 seconds, past the end of the five-second
        // slowdown. The puddle must be gone by then in the enemy row too, where nobody was slowed.
        h.Seconds(5);
        Assert.False(puddle.sceneObject.activeSelf);
        Assert.Equal(target.moveSpeed, target.currentMoveSpeed, 3);
        Assert.Null(target.poisonEffectTf);
    }
}
