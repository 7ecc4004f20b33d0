/*
 * Measures the rendered sound bank as a listener would hear it, one sound at a time and several at
 * once. A lazy table pairs each sound name with its clip and loop flag, and a second lazy table
 * measures those clips in parallel. Some tests compare the measures with the mix targets or with
 * each other, while others play combinations through MixCheck, which finds clips by way of Lookup
 * and reports peaks and limiter reduction.
 */
using Kickmaze.Engine.Audio.Metering;
using Kickmaze.Engine.Audio.Mixing;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;
using Kickmaze.Game.Services.Mix;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Mix;

/// <summary>The rendered sound bank as the mix: levels, peaks, offsets, likeness and pile-ups.</summary>
public sealed class MixTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// Static and lazy, so the table is built on first use and shared by every theory case,
    /// although xUnit creates a new instance of the class for each.
    /// </summary>
    private static readonly Lazy<Dictionary<SoundName, Sound>> Table = new(() =>
    {
        var byName = new Dictionary<SoundName, Sound>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            if (name != SoundName.None)
            {
                byName[name] = new Sound { name = name.ToString(), clip = SoundBank.Get(name), loop = SoundCategories.Loops(name) };
            }
        }

        return byName;
    });

    /// <summary>
    /// The names are copied to an array first, so the table is complete before the threads read it.
    /// Each iteration writes only its own slot, which needs no lock, and the shared index lets Zip
    /// pair names with measures afterwards.
    /// </summary>
    private static readonly Lazy<Dictionary<SoundName, SoundMeasure>> Measures = new(() =>
    {
        var names = Table.Value.Keys.ToArray();
        var measures = new SoundMeasure[names.Length];
        Parallel.For(0, names.Length, i => measures[i] = SoundMeasure.Of(Table.Value[names[i]].clip!, SoundCategories.Loops(names[i])));
        return names.Zip(measures).ToDictionary(p => p.First, p => p.Second);
    });

    /// <summary>
    /// Gives null for a name outside the table, such as None, instead of throwing.
    /// </summary>
    private static Sound? Lookup(SoundName name) => Table.Value.TryGetValue(name, out var s) ? s : null;

    public static TheoryData<SoundName> AllSounds() => [.. Enum.GetValues<SoundName>().Where(n => n != SoundName.None)];

    private static readonly SoundName[] Music = [SoundName.combat_music, SoundName.ground_music, SoundName.puzzle_music];

    public static TheoryData<SoundName> Tunes() => [.. Music];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_sits_at_its_familys_loudness_under_its_peak_cap_and_centred(SoundName name)
    {
        var m = Measures.Value[name];

        Assert.InRange(m.Loudness, MixTargets.Loudness(name) - MixTargets.Band, MixTargets.Loudness(name) + MixTargets.Band);
        // The cap is one-sided, so a sound may peak lower, and 0.01 dB is left for rounding. The
        // offset limit below, 0.005, is half a percent of full scale.
        Assert.True(m.TruePeakDb <= MixTargets.PeakCap(name) + 0.01, $"{name} swings to {m.TruePeakDb:F2} dBTP");
        Assert.True(Math.Abs(m.DcOffset) < 0.005, $"{name} sits {m.DcOffset * 100:F2} % off zero");
    }

    [Fact]
    public void The_variants_of_one_sound_are_within_a_decibel_of_each_other()
    {
        // A family of one has nothing to be compared with. For the others, the gap between loudest
        // and quietest bounds every pair at once.
        foreach (var family in Measures.Value.GroupBy(p => SoundExport.Family(p.Key)).Where(g => g.Count() > 1))
        {
            var levels = family.Select(p => p.Value.Loudness).ToList();
            Assert.True(levels.Max() - levels.Min() <= 1.0, $"{family.Key}: {levels.Min():F2} .. {levels.Max():F2} LUFS");
        }
    }

    [Fact]
    public void The_tunes_stay_well_under_the_effects_and_the_footsteps_under_the_clicks()
    {
        var m = Measures.Value;
        // Comparisons use the quietest effect and the quietest or loudest click, so one outlier is
        // enough to fail. If the quietest effect sat at -20 LUFS, tunes would have to stay below
        // -26 and the loudest click below -23.
        var effects = m.Where(p => SoundCategories.Of(p.Key) is SoundCategory.Action or SoundCategory.Reward or SoundCategory.Jingle).Select(p => p.Value.Loudness).ToList();
        var clicks = m.Where(p => SoundCategories.Of(p.Key) == SoundCategory.UiTick).Select(p => p.Value.Loudness).ToList();
        foreach (var tune in Music)
        {
            Assert.True(m[tune].Loudness < effects.Min() - 6, $"{tune} at {m[tune].Loudness:F1} LUFS");
        }

        Assert.True(m[SoundName.player_walk_common].Loudness < clicks.Min() - 3);
        Assert.True(clicks.Max() < effects.Min() - 3);
    }

    [Fact]
    public void No_two_sounds_are_nearly_the_same()
    {
        var sounds = Table.Value.Select(p => new ExportedSound(p.Key, SoundCategories.Of(p.Key), p.Value.clip!, Measures.Value[p.Key])).ToList();

        // Only the most alike pair comes back, so one bound on its correlation covers all pairs.
        var (a, b, r) = SoundExport.MostAlike(sounds);

        Assert.True(r < 0.8, $"{a} and {b} correlate at {r:F2}");
    }

    /// <summary>
    /// The hole is measured in seconds, so the limit is one millisecond.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tunes))]
    public void The_tunes_never_drop_into_silence(SoundName tune) => Assert.True(Measures.Value[tune].LongestHole < 0.001, $"{Measures.Value[tune].LongestHole * 1000:F1} ms of silence");

    [Fact]
    public void No_pile_up_the_game_can_start_leaves_the_mix_over_full_scale()
    {
        // The samples are held to the limiter's ceiling, but the wave between them can rise
        // higher. Its true peak therefore gets a limit of its own, just below 0 dBTP.
        var ceiling = SoftLimiter.DefaultCeilingDb;
        foreach (var pileUp in PileUp.OfPlay)
        {
            var f = MixCheck.Run(Lookup, pileUp, Rate);

            Assert.True(f.OutPeakDb <= ceiling + 0.01, $"{pileUp.Name}: samples reach {f.OutPeakDb:F2} dBFS");
            Assert.True(f.OutTruePeakDb < 0, $"{pileUp.Name}: the wave reaches {f.OutTruePeakDb:F2} dBTP");
        }

        // The pile-ups are real: without the limiter the largest would clip hard.
        Assert.True(MixCheck.Run(Lookup, PileUp.OfPlay[^1], Rate).RawTruePeakDb > 6);
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void One_effect_over_a_tune_never_reaches_the_limiters_knee(SoundName tune)
    {
        // Looping sounds are left out, so each run is one tune with a single one-shot effect on
        // top.
        var effects = Table.Value.Keys.Where(n => !SoundCategories.Loops(n)).ToArray();
        var cuts = new double[effects.Length];
        Parallel.For(0, effects.Length, i => cuts[i] = MixCheck.Run(Lookup, tune, [effects[i]], Rate).MaxReductionDb);

        // Finds the effect that is cut most, so that a failure names it. Its reduction must stay
        // below 0.1 dB.
        var worst = Array.IndexOf(cuts, cuts.Max());
        Assert.True(cuts[worst] < 0.1, $"{effects[worst]} over {tune} is cut by {cuts[worst]:F2} dB");
    }
}
