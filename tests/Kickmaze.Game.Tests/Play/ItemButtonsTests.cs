/*
 * Follows the uses of the HUD's items through three places that must agree: the saved stock, the
 * label on the button and the effect on the player. Level writes the stocks into a memory profile
 * before the harness starts, Press goes through the screen stack as a named button, and Saved
 * reads the profile back. Game time is stepped between a press and its checks where an effect, its
 * end or an ad has to play out.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Play;
using Kickmaze.Game.Play.Runner;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Play;

/// <summary>
/// The HUD's item buttons: every level offers at least two uses of each item (free uses top a stock
/// of 0 or 1 up), a press spends a free use first and then the saved stock, and with no use left a
/// press asks for an ad whose reward is one more use.
/// </summary>
public sealed class ItemButtonsTests
{
    private static GameHarness Level(int angry, int freeze = 0, int invisible = 0, AdAvailability ads = AdAvailability.Ready)
    {
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.PlayerAngryItemAmount, angry);
        profile.Save(StringDefine.PlayerFreezeItemAmount, freeze);
        profile.Save(StringDefine.PlayerInvisibleItemAmount, invisible);
        // The ad mode is set before the scene is built, so the level never runs with another one.
        return new GameHarness(AsciiLevel.Build("items", ["#########", "#P.....B#", "#########"]), profile: profile,
            beforeScene: w => ((LocalAdNetwork)w.Services.Resolve<IAdNetwork>()).Mode = ads).UntilPlaying();
    }

    /// <summary>
    /// True says that the press was taken, not that an item was used: a dead player's press returns
    /// true and spends nothing.
    /// </summary>
    private static bool Press(GameHarness h, string name) => h.World.Scene.Resolve<ScreenStack>().TryPress(name, h.World.Services.Resolve<InputActions>());

    private static int Saved(GameHarness h, string key) => h.World.Services.Resolve<ISaveStore>().Load(key, 0);

    [Fact]
    public void Stocks_of_0_1_and_5_show_two_two_and_five_uses()
    {
        // Free uses fill up to two: 0 + 2 and 1 + 1 both show x2, while 5 gets none and shows x5.
        using var h = Level(angry: 0, freeze: 1, invisible: 5);
        Assert.Equal("x2", h.Hud.angryAmountTxt!.text);
        Assert.Equal("x2", h.Hud.freezeAmountTxt!.text);
        Assert.Equal("x5", h.Hud.invisibleAmountTxt!.text);
        Assert.False(h.Hud.angryBadge!.activeSelf);
    }

    [Fact]
    public void An_item_from_the_stock_is_taken_off_the_saved_stock_and_takes_effect()
    {
        // A stock of 5 comes with no free use, so the first press already lowers the saved number.
        using var h = Level(angry: 5);
        Assert.True(Press(h, GameUIManager.AngryButton));
        h.Seconds(0.1);

        Assert.True(h.Player!.IsAngry);
        Assert.Equal(4, Saved(h, StringDefine.PlayerAngryItemAmount));
        Assert.Equal("x4", h.Hud.angryAmountTxt!.text);
    }

    [Fact]
    public void A_free_use_goes_first_then_the_stock_then_an_ad_gives_one_use_without_using_it()
    {
        // One free use and one saved use. The label goes x2, x1, then hidden with the badge in its
        // place, while the saved stock goes 1, 1, 0.
        using var h = Level(angry: 1);
        Assert.True(Press(h, GameUIManager.AngryButton)); // the free use
        h.Seconds(0.1);
        Assert.True(h.Player!.IsAngry);
        Assert.Equal(1, Saved(h, StringDefine.PlayerAngryItemAmount));
        Assert.Equal("x1", h.Hud.angryAmountTxt!.text);

        // The wait has to outlast the anger, or the next IsAngry check could pass on the old
        // effect.
        h.Seconds(6); // the anger wears off
        Assert.False(h.Player!.IsAngry);
        h.Tap(Key.Digit1); // the key clicks the button
        h.Seconds(0.1);
        Assert.True(h.Player!.IsAngry);
        Assert.Equal(0, Saved(h, StringDefine.PlayerAngryItemAmount));
        Assert.False(h.Hud.angryAmountTxt!.transform.parent!.sceneObject.activeSelf);
        Assert.True(h.Hud.angryBadge!.activeSelf);

        h.Seconds(6);
        Assert.True(Press(h, GameUIManager.AngryButton)); // no use left: an ad
        h.Seconds(0.1);
        Assert.IsType<AdCard>(h.World.Scene.Resolve<ScreenStack>().Top);
        // Runs past the video and the time its card lingers, with 0.2 s to spare.
        h.Seconds(RewardedVideo.DefaultLength + AdCard.LingerSeconds + 0.2);
        Assert.Equal("x1", h.Hud.angryAmountTxt!.text);
        Assert.False(h.Hud.angryBadge!.activeSelf);
        Assert.False(h.Player!.IsAngry);
        // The reward is held as a use in this level: UsesLeft is 1 while the saved stock stays 0.
        Assert.Equal(0, Saved(h, StringDefine.PlayerAngryItemAmount));
        Assert.Equal(1, h.Hud.UsesLeft(EntityType.ItemAngry));
    }

    [Fact]
    public void An_ad_that_never_comes_gives_nothing()
    {
        using var h = Level(angry: 0, ads: AdAvailability.Never);
        // A stock of 0 would still come with two free uses; with those cleared, the press has only
        // the ad to turn to.
        h.Hud.moreAngry = 0;
        h.Hud.UpdateAngry(0);
        Assert.True(Press(h, GameUIManager.AngryButton));
        h.Seconds(2.5);
        Assert.IsType<GameUIManager>(h.World.Scene.Resolve<ScreenStack>().Top);
        Assert.Equal(0, h.Hud.UsesLeft(EntityType.ItemAngry));
        Assert.False(h.Player!.IsAngry);
    }

    [Fact]
    public void A_script_presses_an_item_button_by_name_and_a_dead_player_uses_nothing()
    {
        var profile = new MemorySaveStore();
        profile.Save(StringDefine.PlayerFreezeItemAmount, 3);
        // The run works on the profile passed in, so its result can be read afterwards: two
        // presses take the stock of 3, which has no free uses, down to 1.
        GameRun.Execute(new RunSettings { Level = 2, Seed = 3, SaveStore = profile, MaxSeconds = 10, MeasurePerf = false, Script = ScriptParser.Parse("2 press Freeze\n3 press Freeze\n4 end") });
        Assert.Equal(1, profile.Load(StringDefine.PlayerFreezeItemAmount, 0));

        using var h = Level(angry: 3);
        h.Player!.Die();
        Assert.True(Press(h, GameUIManager.AngryButton));
        Assert.Equal(3, Saved(h, StringDefine.PlayerAngryItemAmount));
        Assert.Equal("x3", h.Hud.angryAmountTxt!.text);
    }
}
