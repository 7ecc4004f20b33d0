/*
 * Renders the sound bank, measures each usable sound at its playing volume and writes WAV files, a
 * tab-separated table and a readable report into one folder. Run drives it: the table built from
 * the bank goes through Measure, and the resulting list feeds the WAV files, Tsv and Report.
 * Report also takes the unscaled table, because MixCheck applies the volumes itself when it mixes
 * pile-ups. The parallel loops write results by index, so the output order does not depend on
 * which thread finishes first.
 */
using System.Globalization;
using System.Text;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Audio.Metering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Services.Mix;

/// <summary>One sound of the table as it is heard, with its figures.</summary>
public sealed record ExportedSound(SoundName Name, SoundCategory Category, PcmClip Clip, SoundMeasure Measure);

/// <summary>
/// Writes every sound of the table to a 16-bit WAV file (at the volume it plays at), and a table
/// of their loudness, peaks, length, DC offset and hiss, with the spread of loudness per family,
/// the worst pile-ups through the output limiter and how long the bank took to render.
/// </summary>
public static class SoundExport
{
    public const string TableFile = "sounds.tsv";
    public const string ReportFile = "sounds.txt";

    /// <summary>
    /// Keeps the decimal point a point whatever the machine's locale, so the files read the same
    /// everywhere.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Every sound of the table as heard, measured.</summary>
    public static List<ExportedSound> Measure(IReadOnlyList<Sound> table)
    {
        var sounds = new ExportedSound[table.Count];
        // Each pass writes just its own slot, so no lock is needed and table order survives. A
        // skipped entry leaves its slot null.
        Parallel.For(0, table.Count, i =>
        {
            var entry = table[i];
            // The name must match a SoundName with the same letter case; an entry that does not,
            // or has no clip, is left out of the files and figures.
            if (entry.clip is null || !Enum.TryParse<SoundName>(entry.name, out var name))
            {
                return;
            }

            // Scaling comes before measuring, so the loudness and peaks are those of the sound as
            // played.
            var clip = AtVolume(entry.clip, entry.volume);
            sounds[i] = new ExportedSound(name, SoundCategories.Of(name), clip, SoundMeasure.Of(clip, entry.loop));
        });

        var list = new List<ExportedSound>();
        foreach (var s in sounds)
        {
            if (s is not null)
            {
                list.Add(s);
            }
        }

        return list;
    }

    /// <summary>Renders the bank, writes the files into <paramref name="folder"/> and returns the report.</summary>
    public static string Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var renderTime = SoundBank.Render();
        var table = SoundTable.Build(SoundBank.Get);
        var sounds = Measure(table);
        foreach (var s in sounds)
        {
            WavFile.Write(Path.Combine(folder, s.Name + ".wav"), s.Clip);
        }

        File.WriteAllText(Path.Combine(folder, TableFile), Tsv(sounds));
        var report = Report(sounds, table, renderTime);
        File.WriteAllText(Path.Combine(folder, ReportFile), report);
        return report;
    }

    public static string Tsv(IReadOnlyList<ExportedSound> sounds)
    {
        var b = new StringBuilder();
        b.Append("name\tcategory\tloop\tseconds\tloudness_lufs\taverage_lufs\tpeak_dbfs\ttrue_peak_dbtp\tdc_percent\thiss_percent\thole_ms\n");
        foreach (var s in sounds)
        {
            var m = s.Measure;
            // The values must keep the header's column order. Fractions become percent and seconds
            // become milliseconds: an offset of 0.0015 prints as 0.150, a hole of 0.012 s as 12.0.
            b.Append(Inv, $"{s.Name}\t{s.Category}\t{(m.Loop ? 1 : 0)}\t{m.Seconds:0.000}\t{Num(m.Loudness)}\t{Num(m.AverageLoudness)}\t{Num(m.SamplePeakDb)}\t")
                .Append(Inv, $"{Num(m.TruePeakDb)}\t{m.DcOffset * 100:0.000}\t{m.HighShare * 100:0.0}\t{m.LongestHole * 1000:0.0}\n");
        }

        return b.ToString();
    }

    /// <summary>
    /// Needs at least one sound, since the DC and hiss lines take the first of a sorted list.
    /// </summary>
    public static string Report(IReadOnlyList<ExportedSound> sounds, IReadOnlyList<Sound> table, TimeSpan renderTime)
    {
        var b = new StringBuilder();
        b.Append(Inv, $"{"sound",-20} {"family",-8} {"secs",6} {"LUFS",6} {"avg",6} {"peak",6} {"true",6} {"DC%",6} {"hiss%",5} {"hole",5}\n");
        foreach (var s in sounds)
        {
            var m = s.Measure;
            b.Append(Inv, $"{s.Name,-20} {s.Category,-8} {m.Seconds,6:0.000} {Num(m.Loudness),6} {Num(m.AverageLoudness),6} {Num(m.SamplePeakDb),6} ")
                .Append(Inv, $"{Num(m.TruePeakDb),6} {m.DcOffset * 100,6:0.00} {m.HighShare * 100,5:0.0} {m.LongestHole * 1000,5:0}\n");
        }

        b.Append('\n').Append("Loudness (LUFS, loudest 100 ms) by family:\n");
        foreach (var category in Enum.GetValues<SoundCategory>())
        {
            AppendSpread(b, category.ToString(), sounds.Where(s => s.Category == category));
        }

        // These groups overlap the families above: a one-shot soil break counts in Action,
        // effects, all and soil breaks.
        AppendSpread(b, "effects", sounds.Where(s => !s.Measure.Loop));
        AppendSpread(b, "all", sounds);
        AppendSpread(b, "soil breaks", sounds.Where(s => s.Name.ToString().StartsWith("soil_break_", StringComparison.Ordinal)));
        AppendSpread(b, "tree breaks", sounds.Where(s => s.Name.ToString().StartsWith("tree_break_", StringComparison.Ordinal)));

        var effects = sounds.Where(s => !s.Measure.Loop).Select(s => s.Measure.Loudness).Order().ToList();
        // With an even count this takes the upper of the two middle values: of -24, -20, -18 and
        // -17 it gives -18. With no effects it prints NaN.
        var median = effects.Count > 0 ? effects[effects.Count / 2] : double.NaN;
        b.Append(Inv, $"\nMedian effect {Num(median)} LUFS;");
        foreach (var s in sounds.Where(s => SoundCategories.IsMusic(s.Name)))
        {
            b.Append(Inv, $" {s.Name} {Num(s.Measure.Loudness)} (avg {Num(s.Measure.AverageLoudness)})");
        }

        b.Append('\n');
        // Ranked by size but printed with its sign, so -0.02 beats 0.01 and shows as -2.00 %.
        var dc = sounds.OrderByDescending(s => Math.Abs(s.Measure.DcOffset)).First();
        var overOne = sounds.Count(s => Math.Abs(s.Measure.DcOffset) > 0.01);
        var overTenth = sounds.Count(s => Math.Abs(s.Measure.DcOffset) > 0.001);
        b.Append(Inv, $"DC offset: largest {dc.Name} {dc.Measure.DcOffset * 100:0.00} %; {overOne} over 1 %, {overTenth} over 0.1 %\n");
        var hiss = sounds.OrderByDescending(s => s.Measure.HighShare).First();
        b.Append(Inv, $"Hiss: most energy above 10 kHz {hiss.Name} {hiss.Measure.HighShare * 100:0.0} %\n");
        // A table without loops gives null here, and the silence line is dropped.
        var hole = sounds.Where(s => s.Measure.Loop).OrderByDescending(s => s.Measure.LongestHole).FirstOrDefault();
        if (hole is not null)
        {
            b.Append(Inv, $"Silence: longest hole in a loop {hole.Name} {hole.Measure.LongestHole * 1000:0.0} ms\n");
        }
        var (a, c, r) = MostAlike(sounds);
        b.Append(Inv, $"Most alike (wave correlation, variants aside): {a} and {c}, {r:0.00}\n");

        b.Append("\nPile-ups (true peak dBTP of the sum -> out of the limiter; deepest cut):\n");
        // The indexer lets a later entry of the same name replace an earlier one instead of
        // throwing. Entries without a clip stay in, as MixCheck skips them.
        var byName = new Dictionary<SoundName, Sound>();
        foreach (var t in table)
        {
            if (Enum.TryParse<SoundName>(t.name, out var n))
            {
                byName[n] = t;
            }
        }

        Sound? Lookup(SoundName n) => byName.TryGetValue(n, out var t) ? t : null;
        foreach (var p in PileUp.OfPlay)
        {
            // MixCheck adds clips sample for sample without resampling, so this rate has to be the
            // one the clips were rendered at.
            var f = MixCheck.Run(Lookup, p, Synthesizer.SampleRate);
            b.Append(Inv, $"  {p.Name,-30} {Num(f.RawTruePeakDb),6} -> {Num(f.OutTruePeakDb),6}  cut {f.MaxReductionDb:0.0} dB over {f.ReducedSeconds * 1000:0} ms\n");
        }

        // Tries each one-shot alone over the play tune, to show whether a single effect already
        // makes the limiter work.
        var singles = sounds.Where(s => !s.Measure.Loop).Select(s => s.Name).ToArray();
        var cuts = new double[singles.Length];
        Parallel.For(0, singles.Length, i => cuts[i] = MixCheck.Run(Lookup, SoundName.combat_music, [singles[i]], Synthesizer.SampleRate).MaxReductionDb);
        // Max throws on an empty array, so -1 stands for no one-shots and skips the line below.
        var worst = cuts.Length == 0 ? -1 : Array.IndexOf(cuts, cuts.Max());
        if (worst >= 0)
        {
            b.Append(Inv, $"One effect over the play tune: the deepest limiter cut is {cuts[worst]:0.00} dB ({singles[worst]})\n");
        }
        b.Append(Inv, $"\nSound bank rendered in {renderTime.TotalMilliseconds:0} ms\n");
        return b.ToString();
    }

    /// <summary>
    /// The two names that sound most alike as waves (the largest correlation over every shift),
    /// leaving out the numbered variants of one sound and the tunes.
    /// </summary>
    public static (SoundName A, SoundName B, double Correlation) MostAlike(IReadOnlyList<ExportedSound> sounds)
    {
        // Only the tunes go; the effect beds freeze_loop and skill_goku_loop are still compared.
        var effects = sounds.Where(s => !SoundCategories.IsMusic(s.Name)).ToList();
        var waves = new float[effects.Count][];
        // Each wave is prepared once here, because it takes part in many pairs below.
        Parallel.For(0, effects.Count, i => waves[i] = WaveCorrelation.HalfRate(SoundMeasure.ToFloat(effects[i].Clip)));
        var pairs = new List<(int I, int J)>();
        for (var i = 0; i < effects.Count; i++)
        {
            // Starting past i meets each pair once and never a sound with itself: four effects of
            // different families give six pairs.
            for (var j = i + 1; j < effects.Count; j++)
            {
                if (Family(effects[i].Name) != Family(effects[j].Name))
                {
                    pairs.Add((i, j));
                }
            }
        }

        var scores = new double[pairs.Count];
        Parallel.For(0, pairs.Count, p => scores[p] = WaveCorrelation.Max(waves[pairs[p].I], waves[pairs[p].J]));
        var best = 0;
        for (var p = 1; p < pairs.Count; p++)
        {
            // The strict comparison keeps the earliest pair on a tie.
            if (scores[p] > scores[best])
            {
                best = p;
            }
        }

        return pairs.Count == 0 ? (SoundName.None, SoundName.None, 0) : (effects[pairs[best].I].Name, effects[pairs[best].J].Name, scores[best]);
    }

    /// <summary>A name without its variant number: soil_break_3 is of the soil_break family.</summary>
    public static string Family(SoundName name)
    {
        var text = name.ToString();
        var cut = text.Length;
        while (cut > 0 && char.IsAsciiDigit(text[cut - 1]))
        {
            cut--;
        }

        // The number is cut only when an underscore precedes it. For soil_break_3 the loop stops
        // at cut 11, text[10] is the underscore, and the first 10 characters remain. kill_combo2
        // stays whole, so it can be paired with kill_combo3.
        return cut < text.Length && cut > 0 && text[cut - 1] == '_' ? text[..(cut - 1)] : text;
    }

    /// <summary>
    /// Writes nothing for an empty group, which also makes the MinBy and MaxBy results non-null.
    /// Loudness from -19.2 to -17.6 gives a spread of 1.6 dB.
    /// </summary>
    private static void AppendSpread(StringBuilder b, string label, IEnumerable<ExportedSound> group)
    {
        var list = group.ToList();
        if (list.Count == 0)
        {
            return;
        }

        var quietest = list.MinBy(s => s.Measure.Loudness)!;
        var loudest = list.MaxBy(s => s.Measure.Loudness)!;
        b.Append(Inv, $"  {label,-12} {list.Count,3} sounds  {Num(quietest.Measure.Loudness),6} .. {Num(loudest.Measure.Loudness),6}  spread {loudest.Measure.Loudness - quietest.Measure.Loudness,5:0.0} dB  ({quietest.Name} .. {loudest.Name})\n");
    }

    private static PcmClip AtVolume(PcmClip clip, float volume)
    {
        if (volume == 1f)
        {
            return clip;
        }

        var samples = new short[clip.Samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast because a volume above 1 can leave the 16-bit range:
            // 30000 at 1.2 is 36000, held at 32767.
            samples[i] = (short)Math.Clamp(MathF.Round(clip.Samples[i] * volume), short.MinValue, short.MaxValue);
        }

        return PcmClip.FromPcm16(clip.Name, clip.SampleRate, clip.Channels, samples);
    }

    /// <summary>
    /// Writes negative infinity, the level of pure silence, as a short word that fits the
    /// six-character columns.
    /// </summary>
    private static string Num(double v) => double.IsNegativeInfinity(v) ? "-inf" : v.ToString("0.0", Inv);
}
