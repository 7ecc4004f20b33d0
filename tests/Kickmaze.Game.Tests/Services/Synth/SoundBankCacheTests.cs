/*
 * Checks the on-disk cache of rendered clips: a bank saved under a key must come back unchanged,
 * and anything damaged or of the wrong size must load as null. A small handmade bank covers the
 * edge cases, and the game's real bank goes through the same round trip. Every test works in its
 * own folder, which Dispose removes afterwards.
 */
using Kickmaze.Engine.Audio;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services.Mix;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Synth;

public sealed class SoundBankCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kickmaze-soundcache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Covers an empty slot, the 16-bit extremes, a stereo clip at another rate and a clip without
    /// samples. Each call builds new clips, so saved and expected banks never share an instance.
    /// </summary>
    private static PcmClip?[] Bank() =>
    [
        null,
        PcmClip.FromPcm16("kick", 44100, 1, [0, 1, -1, short.MaxValue, short.MinValue]),
        PcmClip.FromPcm16("tune", 22050, 2, [5, -5, 7, -7]),
        PcmClip.FromPcm16("silence", 44100, 1, []),
    ];

    [Fact]
    public void A_saved_bank_reads_back_clip_for_clip_and_replaces_banks_of_other_code()
    {
        Assert.True(SoundBankCache.TrySave(_folder, "old", Bank()));
        Assert.True(SoundBankCache.TrySave(_folder, "new", Bank()));

        // The count includes the null slot, so it is 4 although the bank holds three clips.
        var back = SoundBankCache.TryLoad(_folder, "new", 4);
        Assert.NotNull(back);
        var bank = Bank();
        for (var i = 0; i < bank.Length; i++)
        {
            Assert.Equal(bank[i]?.Name, back[i]?.Name);
            Assert.Equal(bank[i]?.SampleRate, back[i]?.SampleRate);
            Assert.Equal(bank[i]?.Channels, back[i]?.Channels);
            Assert.Equal(bank[i]?.Samples, back[i]?.Samples);
        }

        Assert.Null(SoundBankCache.TryLoad(_folder, "old", 4));
        // Saving under "new" removed the file of "old", and no temporary file may remain beside
        // it.
        Assert.Equal(["new.pcm"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("longer")]
    [InlineData("other length")]
    public void A_bank_that_does_not_read_back_whole_is_not_used(string fault)
    {
        Assert.True(SoundBankCache.TrySave(_folder, "k", Bank()));
        var path = SoundBankCache.PathFor(_folder, "k");
        var bytes = File.ReadAllBytes(path);
        // This is the bank's true length, so the first three cases can fail only because of the
        // file. The last leaves the file intact and asks for five slots instead.
        var length = 4;
        switch (fault)
        {
            case "missing":
                File.Delete(path);
                break;
            case "cut short":
                File.WriteAllBytes(path, bytes[..^3]);
                break;
            case "longer":
                File.WriteAllBytes(path, [.. bytes, 0]);
                break;
            case "other length":
                length = 5;
                break;
        }

        Assert.Null(SoundBankCache.TryLoad(_folder, "k", length));
    }

    [Fact]
    public void The_game_s_bank_reads_back_as_the_levelled_clips_it_plays()
    {
        var names = Enum.GetValues<SoundName>();
        // Slots are indexed by the enum's value, so the array needs the highest value plus one.
        // Values without a name stay null.
        var bank = new PcmClip?[names.Max(n => (int)n) + 1];
        foreach (var name in names)
        {
            bank[(int)name] = SoundBank.Get(name);
        }

        var key = SoundBankCache.Key();
        Assert.True(SoundBankCache.TrySave(_folder, key, bank));
        var back = SoundBankCache.TryLoad(_folder, key, bank.Length);

        Assert.NotNull(back);
        foreach (var name in names)
        {
            var played = bank[(int)name];
            Assert.Equal(played?.Samples, back[(int)name]?.Samples);
            // None has no clip to measure. For the others, the floor of 1e-9, or -180 dB, keeps
            // the logarithm finite if a clip were silent.
            if (played is not null)
            {
                // What is kept is the bank after levelling: no sample swings past its family's cap.
                var peakDb = 20 * Math.Log10(Math.Max(1e-9, ClipMeasure.Peak(ClipMeasure.ToFloat(played.Samples))));
                Assert.True(peakDb <= MixTargets.PeakCap(name) + 0.1, $"{name}: peak {peakDb:F1} dB");
            }
        }
    }

    public void Dispose()
    {
        // A test that fails before saving leaves no folder to delete.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
