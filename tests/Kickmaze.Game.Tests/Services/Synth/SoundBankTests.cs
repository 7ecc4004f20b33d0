/*
 * Checks each clip of the rendered bank on its own terms: length, level, repeatable rendering and,
 * for loops, a clean join from end to start. Clips come from SoundBank by name, and ClipMeasure
 * turns their samples into peak, RMS and seam figures. A second class installs the bank into the
 * sound table, whose clip source is shared by the whole process and must therefore be put back.
 */
using Kickmaze.Engine.Audio.Metering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Synth;

/// <summary>Every sound the game plays, as the bank renders it.</summary>
public sealed class SoundBankTests
{
    private static readonly SoundName[] Music = [SoundName.combat_music, SoundName.ground_music, SoundName.puzzle_music];
    /// <summary>
    /// The tunes plus two held effects. The held ones repeat as well but are short, so the length
    /// test treats them as effects.
    /// </summary>
    private static readonly SoundName[] Loops = [.. Music, SoundName.freeze_loop, SoundName.skill_goku_loop];

    public static TheoryData<SoundName> AllSounds()
    {
        var data = new TheoryData<SoundName>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            if (name != SoundName.None)
            {
                data.Add(name);
            }
        }

        return data;
    }

    public static TheoryData<SoundName> LoopingSounds() => [.. Loops];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_has_a_clip_of_sane_length_and_loudness(SoundName name)
    {
        var clip = SoundBank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name.ToString(), clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // Tunes may last 8 to 30 seconds, and everything else, held loops included, 15 ms to 2.5
        // seconds.
        if (Array.IndexOf(Music, name) >= 0)
        {
            Assert.InRange(clip.Duration, 8, 30);
        }
        else
        {
            Assert.InRange(clip.Duration, 0.015, 2.5);
        }

        var x = ClipMeasure.ToFloat(clip.Samples);
        // A peak of 0.1 is 20 dB below full scale, and staying under 0.999 rules out samples at
        // the very limit. The RMS floor of 0.004 below is about -48 dB.
        Assert.InRange(ClipMeasure.Peak(x), 0.1, 0.999);
        Assert.True(ClipMeasure.Rms(x) > 0.004, name + " is all but silent");
    }

    [Fact]
    public void None_has_no_clip() => Assert.Null(SoundBank.Get(SoundName.None));

    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        // Renders a complete new set, indexed by the enum's value, to set against the clips the
        // bank already holds.
        var again = SoundBank.RenderAll();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            var first = SoundBank.Get(name);
            var second = again[(int)name];
            // Both must be missing or both present, which is what makes it sound to use the second
            // clip below without a null check.
            Assert.Equal(first is null, second is null);
            if (first is not null)
            {
                Assert.True(first.Samples.AsSpan().SequenceEqual(second!.Samples), name + " renders differently the second time");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LoopingSounds))]
    public void Loops_join_without_a_step(SoundName name)
    {
        var x = ClipMeasure.ToFloat(SoundBank.Get(name)!.Samples);

        var (seam, local) = ClipMeasure.SeamStep(x);

        // The jump at the seam is judged against the steepest steps among the 64 samples on either
        // side, since a bright sound moves fast anyway. With a local step of 0.02 the seam may
        // reach 0.032; the constant 0.002 keeps nearly flat passages from failing.
        Assert.True(seam <= (1.5 * local) + 0.002, $"{name}: step {seam:F4} at the seam, at most {local:F4} around it");
    }

    [Theory]
    [InlineData(SoundName.freeze_loop)]
    [InlineData(SoundName.skill_goku_loop)]
    public void Held_loops_do_not_dip_or_swell_across_the_seam(SoundName name)
    {
        var x = ClipMeasure.ToFloat(SoundBank.Get(name)!.Samples);
        // A tenth of a second at 44100 samples a second.
        var tenth = 4410;

        var ratio = ClipMeasure.Rms(x.AsSpan(0, tenth)) / ClipMeasure.Rms(x.AsSpan(x.Length - tenth));

        // A ratio of 1 means equal level on both sides of the seam. The range allows about 4 dB
        // either way.
        Assert.InRange(ratio, 0.6, 1.6);
    }

    [Fact]
    public void The_variants_of_a_breaking_box_all_differ()
    {
        var names = new[]
        {
            SoundName.soil_break_1, SoundName.soil_break_2, SoundName.soil_break_3, SoundName.soil_break_4,
            SoundName.soil_break_5, SoundName.soil_break_6, SoundName.soil_break_7, SoundName.soil_break_8,
        };
        for (var i = 0; i < names.Length; i++)
        {
            // Starting after i compares each pair once, 28 pairs for eight sounds, and never a
            // sound with itself.
            for (var j = i + 1; j < names.Length; j++)
            {
                Assert.False(SoundBank.Get(names[i])!.Samples.AsSpan().SequenceEqual(SoundBank.Get(names[j])!.Samples), $"{names[i]} = {names[j]}");
            }
        }
    }

    [Fact]
    public void Footsteps_are_quiet_next_to_a_kick_and_spaced_out()
    {
        var step = SoundBank.Get(SoundName.player_walk_common)!;
        var kick = SoundBank.Get(SoundName.player_kick)!;

        // Loudness is in decibels, so the difference is how far the step lies below the kick: at
        // least 6 and at most 14.
        var quieter = SoundMeasure.Of(kick, loop: false).Loudness - SoundMeasure.Of(step, loop: false).Loudness;
        Assert.InRange(quieter, 6, 14);
        Assert.InRange(step.Duration, 0.18, 0.35);
    }
}

/// <summary>Installing the bank fills the sound table; the table's source is process-wide.</summary>
public sealed class SoundBankInstallTests
{
    [Fact]
    public void Install_gives_every_table_entry_its_clip()
    {
        // Install replaces the process-wide source, so the old one is kept and restored in the
        // finally block. Otherwise a failure here could leak into other tests.
        var before = SoundTable.ClipSource;
        try
        {
            SoundBank.Install();
            var table = SoundTable.Build();

            // One entry for each name except None.
            Assert.Equal(Enum.GetValues<SoundName>().Length - 1, table.Length);
            foreach (var sound in table)
            {
                Assert.NotNull(sound.clip);
                Assert.Equal(sound.name, sound.clip.Name);
            }

            Assert.True(SoundBank.RenderTime > TimeSpan.Zero);
        }
        finally
        {
            SoundTable.ClipSource = before;
        }
    }
}
