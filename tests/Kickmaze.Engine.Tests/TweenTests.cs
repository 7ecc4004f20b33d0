/*
 * Checks the easing curves and the life of a tween: running, finishing, being delayed, killed or
 * cut off when its object is destroyed. The tests start tweens through the world's Tweens and then
 * run frames of 1/60 s, so durations turn into frame counts. Progress is read from the moved
 * object or from a variable the tween's callback writes, and finished or killed tweens must drop
 * out of Tweens.Count.
 */
using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tests.Support;
using Kickmaze.Engine.Tweens;

namespace Kickmaze.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Built from the enum's values, so an ease added later is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> Eases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress outside 0 to 1 must be held at the nearer end; a curve merely extended past it
        // would give other values.
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    [Fact]
    public void AMoveGoesLinearlyAndLandsExactlyOnItsTargetOnceDone()
    {
        var world = Fixture.World();
        var o = world.CreateObject("o");
        o.transform.position = new Vector3(1f, 1f, 0f);
        var completions = 0;
        var tween = world.Tweens.Move(o.transform, new Vector3(3f, -1f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        world.Run(15); // half way: the first frame already moves it
        Assert.Equal(2f, o.transform.position.X, 4);
        Assert.Equal(0f, o.transform.position.Y, 4);

        world.Run(14);
        // After 29 of 30 frames the tween must not have finished, which pins completion to the
        // very last frame.
        Assert.Equal((false, 0), (tween.IsComplete, completions));
        world.Run(1);
        // Compared exactly, unlike the half-way point, so no rounding may remain at the end.
        Assert.Equal(new Vector3(3f, -1f, 0f), o.transform.position);
        Assert.Equal((true, false, 1), (tween.IsComplete, tween.IsPlaying, completions));

        world.Run(30);
        // Further frames must not call the completion handler again, and the finished tween is
        // gone from the list.
        Assert.Equal((1, 0), (completions, world.Tweens.Count));
    }

    [Fact]
    public void ScaleFadeAndFloatReachTheirEnds()
    {
        var world = Fixture.World();
        var sprite = Fixture.Spawn<SpriteRenderer>(world, "s");
        sprite.color = Color.red;
        var value = 0f;
        world.Tweens.Scale(sprite.transform, new Vector3(2f, 3f, 1f), 0.25f);
        world.Tweens.Fade(sprite, 0f, 0.25f).SetEase(Ease.InOutSine);
        world.Tweens.Float(10f, 20f, 0.25f, v => value = v).SetDelay(0.5f);

        world.Run(15);
        Assert.Equal(new Vector3(2f, 3f, 1f), sprite.transform.localScale);
        Assert.Equal(Color.red.WithAlpha(0f), sprite.color);
        // The value is 0 and not the tween's start of 10, so the setter isn't called at all during
        // the delay.
        Assert.Equal(0f, value); // still in its delay

        // Delay and duration need 30 + 15 = 45 frames; this makes 46 in total, one to spare.
        world.Run(31);
        Assert.Equal(20f, value);
    }

    [Fact]
    public void AScaledTweenFreezesWhileTimeStandsStillAndAnUnscaledOneDoesNot()
    {
        var world = Fixture.World();
        var scaled = 0f;
        var unscaled = 0f;
        world.Time.timeScale = 0f;
        world.Tweens.Float(0f, 1f, 0.5f, v => scaled = v).SetEase(Ease.Linear);
        world.Tweens.Float(0f, 1f, 0.5f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();

        world.Run(60);

        Assert.Equal((0f, 1f), (scaled, unscaled));
        world.Time.timeScale = 2f;
        // 15 frames are 0.25 s, doubled by the time scale to the full 0.5 s. The frozen second
        // before has used up none of it.
        world.Run(15);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsWithoutCompleting()
    {
        var world = Fixture.World();
        var o = world.CreateObject("o");
        var done = false;
        var tween = world.Tweens.Move(o.transform, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => done = true);
        // One tween targets the transform and the other a component; destroying the object must
        // stop both.
        var fade = world.Tweens.Fade(o.AddComponent<SpriteRenderer>(), 0f, 1f);
        world.Run(10);

        world.Destroy(o);
        var x = o.transform.position.X;
        world.Run(100);

        Assert.False(done);
        Assert.Equal((false, false), (tween.IsPlaying, fade.IsPlaying));
        Assert.Equal(x, o.transform.position.X);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void KillStopsATweenWhereItIsOrJumpsToItsEnd()
    {
        var world = Fixture.World();
        var a = 0f;
        var b = 0f;
        var completions = 0;
        var ta = world.Tweens.Float(0f, 1f, 1f, v => a = v).OnComplete(() => completions++);
        // Adding 10 here and 1 above shows in the total which handlers ran: 10 means tb completed
        // once, despite its second Kill, and ta did not.
        var tb = world.Tweens.Float(0f, 1f, 1f, v => b = v).OnComplete(() => completions += 10);
        world.Run(5);

        var stopped = a;
        ta.Kill();
        tb.Kill(complete: true);
        tb.Kill(complete: true);
        world.Run(100);

        Assert.Equal((stopped, 1f, 10), (a, b, completions));
        Assert.True(tb.IsComplete);
        Assert.False(ta.IsComplete);
    }

    [Fact]
    public void KillAllEndsEveryTweenOfOneObject()
    {
        var world = Fixture.World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        world.Tweens.Move(a.transform, Vector3.One, 1f);
        world.Tweens.Scale(a.transform, Vector3.Zero, 1f);
        world.Tweens.Move(b.transform, Vector3.One, 1f);

        // Called before any frame has run, so the object must still be at its starting place. The
        // tweens target the transform, yet are found through the object that owns it.
        world.Tweens.KillAll(a);
        world.Run(2);

        Assert.Equal(1, world.Tweens.Count);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }
}
