using System.Numerics;
using Kickmaze.Engine.Particles;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests.Rendering;

public class ParticleMotionTests
{
    /// <summary>
    /// A burst of twelve particles flying out at 2 units/s: under calmer effects the burst is sparser
    /// and its particles fly out more slowly, in proportion.
    /// </summary>
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(0.5f, 6)]
    [InlineData(0.1f, 2)]
    public void CalmerEffectsBurstFewerParticlesThatFlySlower(float motion, int expected)
    {
        var world = Fixture.World();
        world.Rendering.EffectMotion = motion;
        var fx = world.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.burst = 12;
        fx.speedMin = fx.speedMax = 2f;
        fx.lifeMin = fx.lifeMax = 5f;
        fx.sizeStart = fx.sizeEnd = 0.1f;
        fx.Play();

        world.Run(30);

        Assert.Equal(expected, fx.particleCount);
        var farthest = 0f;
        foreach (var item in world.Rendering.DrawList.Items)
        {
            farthest = MathF.Max(farthest, item.position.Length());
        }

        var flown = 2f * motion * world.Time.time;
        Assert.InRange(farthest, flown * 0.9f, flown * 1.1f);
    }
}
