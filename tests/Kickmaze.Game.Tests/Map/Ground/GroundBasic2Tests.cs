/*
 * Checks that a slab shows the picture of its record's shape and casts a fitting shadow only where
 * its south side is open. Each case instantiates the slab, passes it a record through Set and
 * reads back the icon and the shadow; a null shadow name means the shadow must be off.
 */
using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using static Kickmaze.Game.Tests.Map.Ground.GroundFixtures;

namespace Kickmaze.Game.Tests.Map.Ground;

public class GroundBasic2Tests
{
    [Theory]
    [InlineData(PositionTypeTile.OutBotRight, "ground2_shadow_botRight")]
    [InlineData(PositionTypeTile.OneBotRight, "ground2_shadow_botRight")]
    [InlineData(PositionTypeTile.OutBotLeft, "ground2_shadow_botLeft")]
    [InlineData(PositionTypeTile.OneLeft, "ground2_shadow_botLeft")]
    [InlineData(PositionTypeTile.OneMid, "ground2_shadow_oneMid")]
    [InlineData(PositionTypeTile.OneBot, "ground2_shadow_oneMid")]
    [InlineData(PositionTypeTile.OutBot, "ground2_shadow_mid")]
    [InlineData(PositionTypeTile.OneForkLineBot, "ground2_shadow_mid")]
    [InlineData(PositionTypeTile.OneHorizontalBotLeft, "ground2_shadow_mid")]
    [InlineData(PositionTypeTile.Mid, null)]
    [InlineData(PositionTypeTile.OutTop, null)]
    [InlineData(PositionTypeTile.OneVertical, null)]
    public void A_slab_casts_its_shadow_below_its_open_south_edge(PositionTypeTile shape, string? shadow)
    {
        var world = NewWorld();
        var slab = world.Instantiate(GroundShapeTemplates.GroundBasic2Pf, new Vector3(2.5f, 7.5f, 0)).GetComponent<GroundBasic2>()!;
        slab.Set(new GroundBasic2Tile { positionPositionTypeTile = shape });

        Assert.Equal("ground2_" + shape, slab._icon!.sprite!.Name);
        // Depth follows height on the map, here 7.5 / 1000 = 0.0075, compared to six decimals.
        Assert.Equal(7.5f / 1000f, slab._icon.transform.position.Z, 6);
        Assert.Equal(shadow is not null, slab._shadow!.gameObject.activeSelf);
        if (shadow is not null)
        {
            Assert.Equal(shadow, slab._shadow.sprite!.Name);
            // The shadow lies half a unit lower, at y 7, and takes its depth from that lower
            // point: 0.007 against the slab's 0.0075.
            Assert.Equal(new Vector3(2.5f, 7f, 7f / 1000f), slab._shadow.transform.position);
        }
    }
}
