using System.Diagnostics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Audio.Mixing;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services.Mix;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// Every sound of the game, synthesised once and kept in memory. Effects and the tracks of the
/// tunes render side by side; the results are the same on every run. Each sound is then brought to
/// the loudness of its family in the mix, with its peaks capped (<see cref="MixTargets"/>), so the
/// clips play at volume 1 and what a clip holds is what is heard.
/// </summary>
public static class SoundBank
{
    private static readonly Lock Gate = new();
    private static PcmClip?[]? _clips;

    /// <summary>How long the last full render took.</summary>
    public static TimeSpan RenderTime { get; private set; }

    /// <summary>Whether the last <see cref="Install"/> found the bank in its cache folder.</summary>
    public static bool FromCache { get; private set; }

    /// <summary>
    /// Renders every clip (once) and makes the sound table take its clips from here. With a cache
    /// folder the bank is read from there when this code rendered it before, and written there
    /// after rendering.
    /// </summary>
    public static TimeSpan Install(string? cacheFolder = null)
    {
        if (cacheFolder is not null && Volatile.Read(ref _clips) is null)
        {
            var watch = Stopwatch.StartNew();
            var key = SoundBankCache.Key();
            var cached = SoundBankCache.TryLoad(cacheFolder, key, Length());
            lock (Gate)
            {
                if (cached is not null && _clips is null)
                {
                    RenderTime = watch.Elapsed;
                    FromCache = true;
                    Volatile.Write(ref _clips, cached);
                }
            }

            if (!FromCache)
            {
                SoundBankCache.TrySave(cacheFolder, key, EnsureRendered());
            }
        }

        EnsureRendered();
        SoundTable.ClipSource = Get;
        return RenderTime;
    }

    /// <summary>Renders every clip (once); how long that took.</summary>
    public static TimeSpan Render()
    {
        EnsureRendered();
        return RenderTime;
    }

    /// <summary>Entries in the bank: one past the largest sound name's value.</summary>
    private static int Length()
    {
        var max = 0;
        foreach (var n in Enum.GetValues<SoundName>())
        {
            max = Math.Max(max, (int)n);
        }

        return max + 1;
    }

    /// <summary>The clip for a name, rendering the whole bank first if it is not ready; none for <see cref="SoundName.None"/>.</summary>
    public static PcmClip? Get(SoundName name)
    {
        var clips = EnsureRendered();
        var i = (int)name;
        return i >= 0 && i < clips.Length ? clips[i] : null;
    }

    private static PcmClip?[] EnsureRendered()
    {
        var clips = Volatile.Read(ref _clips);
        if (clips is not null)
        {
            return clips;
        }

        lock (Gate)
        {
            if (_clips is null)
            {
                var watch = Stopwatch.StartNew();
                var rendered = RenderAll();
                RenderTime = watch.Elapsed;
                FromCache = false;
                Volatile.Write(ref _clips, rendered);
            }

            return _clips!;
        }
    }

    /// <summary>Renders every name into a fresh array indexed by the name's value.</summary>
    internal static PcmClip?[] RenderAll()
    {
        var names = Enum.GetValues<SoundName>();

        // One job per effect and one per few beats of each track of each tune.
        var effects = new List<(SoundName Name, SoundRecipe Recipe)>();
        var songs = new List<(SoundName Name, Song Song, int FirstJob, int Jobs)>();
        var sections = new List<(Song Song, int Track, double From)>();
        foreach (var name in names)
        {
            var recipe = EffectRecipes.For(name);
            if (recipe is not null)
            {
                effects.Add((name, recipe));
                continue;
            }

            var song = Tunes.For(name);
            if (song is not null)
            {
                var parts = SongRenderer.Sections(song);
                songs.Add((name, song, sections.Count, parts.Count));
                foreach (var (track, from) in parts)
                {
                    sections.Add((song, track, from));
                }
            }
        }

        var clips = new PcmClip?[Length()];
        var rendered = new SongPart[sections.Count];
        var songOf = new int[sections.Count];
        var left = new int[songs.Count];
        for (var s = 0; s < songs.Count; s++)
        {
            left[s] = songs[s].Jobs;
            for (var j = 0; j < songs[s].Jobs; j++)
            {
                songOf[songs[s].FirstJob + j] = s;
            }
        }

        Parallel.For(0, sections.Count + effects.Count, i =>
        {
            if (i < sections.Count)
            {
                var (song, track, from) = sections[i];
                rendered[i] = SongRenderer.RenderSection(song, track, from);

                // Whichever job renders a tune's last part puts the tune together, while other jobs run on.
                var s = songOf[i];
                if (Interlocked.Decrement(ref left[s]) == 0)
                {
                    var (name, whole, first, count) = songs[s];
                    clips[(int)name] = Finish(name, SongRenderer.Assemble(whole, new ArraySegment<SongPart>(rendered, first, count)), loop: true);
                }

                return;
            }

            var (effect, recipe) = effects[i - sections.Count];
            clips[(int)effect] = Finish(effect, Synthesizer.Mix(recipe), recipe.Loop > 0);
        });

        return clips;
    }

    /// <summary>The raw mix at its family's loudness and under its peak cap, as a 16-bit clip.</summary>
    private static PcmClip Finish(SoundName name, float[] mix, bool loop)
    {
        var levelled = Leveller.Level(mix, Synthesizer.SampleRate, loop, MixTargets.Loudness(name), MixTargets.PeakCap(name));
        return PcmClip.FromFloat(name.ToString(), Synthesizer.SampleRate, 1, levelled);
    }
}
