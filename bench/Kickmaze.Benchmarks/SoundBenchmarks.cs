using BenchmarkDotNet.Attributes;
using Kickmaze.Engine.Audio.Mixing;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services.Mix;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Benchmarks;

/// <summary>
/// The sound at start-up and on the audio thread: rendering and levelling the whole bank (side by
/// side, as the window's first start does while it opens), reading it back from the cache (as later
/// starts do), levelling one break, and the output limiter on one device buffer of stereo frames,
/// over quiet play and over a pile-up it has to hold down.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private const int DeviceRate = 48000;
    private const int BufferFrames = 1024;

    private readonly SoftLimiter limiter = new(DeviceRate, 2);
    private float[] quiet = [];
    private float[] pileUp = [];
    private float[] work = [];
    private float[] breakMix = [];
    private string cacheFolder = "";
    private int bankLength;

    [GlobalSetup]
    public void Setup()
    {
        quiet = Tone(0.3f);
        pileUp = Tone(3f);
        work = new float[BufferFrames * 2];
        breakMix = Synthesizer.Mix(EffectRecipes.For(SoundName.soil_break_5)!);
        cacheFolder = Path.Combine(Path.GetTempPath(), "kickmaze-bench-sounds");
        var bank = SoundBank.RenderAll();
        bankLength = bank.Length;
        SoundBankCache.TrySave(cacheFolder, SoundBankCache.Key(), bank);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cacheFolder, recursive: true);

    [Benchmark]
    public int RenderTheWholeBank() => SoundBank.RenderAll().Length;

    [Benchmark]
    public int ReadTheBankFromItsCache() => SoundBankCache.TryLoad(cacheFolder, SoundBankCache.Key(), bankLength)!.Length;

    [Benchmark]
    public float LevelOneBreak() => Leveller.Level(breakMix, Synthesizer.SampleRate, false, MixTargets.Loudness(SoundName.soil_break_5), MixTargets.PeakCap(SoundName.soil_break_5))[100];

    [Benchmark]
    public float LimitABufferOfQuietPlay() => Limit(quiet);

    [Benchmark]
    public float LimitABufferOfAPileUp() => Limit(pileUp);

    private float Limit(float[] source)
    {
        source.CopyTo(work, 0);
        limiter.Process(work);
        return work[^1];
    }

    private static float[] Tone(float level)
    {
        var x = new float[BufferFrames * 2];
        for (var f = 0; f < BufferFrames; f++)
        {
            x[2 * f] = x[(2 * f) + 1] = level * MathF.Sin(f * 0.05f);
        }

        return x;
    }
}
