using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services.Synth;

/// <summary>The game's three looping tunes and the helpers they are written with.</summary>
internal static partial class Tunes
{
    /// <summary>The tune for a music name, or null for every other name.</summary>
    public static Song? For(SoundName name) => name switch
    {
        SoundName.ground_music => Ground(),
        SoundName.combat_music => Combat(),
        SoundName.puzzle_music => Puzzle(),
        _ => null,
    };

    /// <summary>Chords named by their notes, one chord per bar: <c>"F3 A3 C4"</c>.</summary>
    private static int[][] Chords(params string[] bars)
    {
        var chords = new int[bars.Length][];
        for (var i = 0; i < bars.Length; i++)
        {
            var names = bars[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            chords[i] = new int[names.Length];
            for (var j = 0; j < names.Length; j++)
            {
                chords[i][j] = Score.PitchOf(names[j]);
            }
        }

        return chords;
    }

    /// <summary>
    /// Broken chords: in every bar, steps of <paramref name="step"/> beats walk the chord by the
    /// indices of <paramref name="pattern"/>; an index past the top of the chord goes up an octave.
    /// </summary>
    private static Note[] Arpeggio(int[][] chords, int[] pattern, double step, int beatsPerBar, double velocity, int transpose = 0)
    {
        var notes = new List<Note>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            for (var s = 0; s < pattern.Length; s++)
            {
                if (pattern[s] < 0)
                {
                    continue;
                }

                var idx = pattern[s];
                var pitch = chord[idx % chord.Length] + (12 * (idx / chord.Length)) + transpose;
                notes.Add(new Note((bar * beatsPerBar) + (s * step), step, pitch, velocity));
            }
        }

        return [.. notes];
    }

    /// <summary>Whole chords held for a bar each.</summary>
    private static Note[] Held(int[][] chords, int beatsPerBar, double velocity)
    {
        var notes = new List<Note>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            foreach (var pitch in chords[bar])
            {
                notes.Add(new Note(bar * beatsPerBar, beatsPerBar, pitch, velocity));
            }
        }

        return [.. notes];
    }

    /// <summary>
    /// A bass line from the chords' lowest notes, an octave (or <paramref name="octaves"/>) down:
    /// each figure is (beat in the bar, length, semitones above the root).
    /// </summary>
    private static Note[] BassLine(int[][] chords, (double Beat, double Beats, int Interval)[] figure, int beatsPerBar, double velocity, int octaves = 1)
    {
        var notes = new List<Note>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = chords[bar][0] - (12 * octaves);
            foreach (var (beat, beats, interval) in figure)
            {
                notes.Add(new Note((bar * beatsPerBar) + beat, beats, root + interval, velocity));
            }
        }

        return [.. notes];
    }

    /// <summary>A drum figure of one bar written in steps, played for every bar.</summary>
    private static Note[] Drum(string bar, double step, int bars, int beatsPerBar) =>
        Score.Repeat(Score.Steps(bar, step), bars, beatsPerBar);
}
