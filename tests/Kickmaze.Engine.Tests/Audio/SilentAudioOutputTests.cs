/*
 * Tests the audio output that makes no sound against a clock held in a local variable, so time
 * moves only when the test assigns it, and checks how PCM clips convert and validate samples.
 */
using Kickmaze.Engine.Audio;

namespace Kickmaze.Engine.Tests.Audio;

public sealed class SilentAudioOutputTests
{
    [Fact]
    public void A_clip_plays_for_its_length_over_its_pitch_and_loops_until_stopped()
    {
        var now = 0.0;
        using var audio = new SilentAudioOutput(() => now);
        audio.Register(PcmClip.FromFloat("beep", 8000, 1, new float[8000])); // one second
        audio.Play("beep", pitch: 2f);
        audio.Play("unknown");
        Assert.True(audio.IsPlaying("beep"));
        Assert.False(audio.IsPlaying("unknown"));
        // 8000 frames at 8000 Hz last 1 s and pitch 2 halves that, so 0.49 still plays and 0.5
        // itself already counts as ended.
        now = 0.49;
        Assert.True(audio.IsPlaying("beep"));
        now = 0.5;
        Assert.False(audio.IsPlaying("beep"));

        audio.Play("beep", loop: true);
        now = 100;
        audio.Update();
        Assert.True(audio.IsPlaying("beep"));
        audio.Stop("beep");
        Assert.False(audio.IsPlaying("beep"));
    }

    [Fact]
    public void Float_samples_are_clamped_into_sixteen_bits()
    {
        var clip = PcmClip.FromFloat("c", 44100, 2, [2f, -2f, 0.5f, float.NaN]);
        Assert.Equal([short.MaxValue, -short.MaxValue, 16384, 0], clip.Samples);
        Assert.Equal(2, clip.FrameCount);
        Assert.Throws<ArgumentException>(() => PcmClip.FromPcm16("odd", 44100, 2, [1, 2, 3]));
    }
}
