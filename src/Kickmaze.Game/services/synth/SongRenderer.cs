using System.Runtime.CompilerServices;

namespace Kickmaze.Game.Services.Synth;

/// <summary>A stretch of one track, rendered on its own, and where it lands in the loop.</summary>
internal sealed record SongPart(int Track, int Offset, float[] Samples);

/// <summary>
/// Plays a song's notes into a loop buffer. A song is cut into parts (a few beats of one track)
/// that can render side by side; they are added up in a fixed order, so the result is the same
/// whichever finishes first.
/// </summary>
public static class SongRenderer
{
    /// <summary>Beats of one track rendered together.</summary>
    internal const double SectionBeats = 4;

    private const int ReferencePitch = 69;

    /// <summary>The whole song as one loop, at the level its tracks add up to.</summary>
    public static float[] Mix(Song song)
    {
        var sections = Sections(song);
        var parts = new SongPart[sections.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            var (track, from) = sections[i];
            parts[i] = RenderSection(song, track, from);
        }

        return Assemble(song, parts);
    }

    /// <summary>Every (track, first beat) stretch that holds notes, in the order they are added up.</summary>
    internal static List<(int Track, double From)> Sections(Song song)
    {
        var sections = new List<(int, double)>();
        for (var t = 0; t < song.Tracks.Length; t++)
        {
            for (var from = 0.0; from < song.Beats; from += SectionBeats)
            {
                var notes = song.Tracks[t].Notes;
                for (var n = 0; n < notes.Length; n++)
                {
                    if (InSection(notes[n], from))
                    {
                        sections.Add((t, from));
                        break;
                    }
                }
            }
        }

        return sections;
    }

    /// <summary>The notes of one track that start in the stretch from <paramref name="fromBeat"/>, tails and all.</summary>
    internal static SongPart RenderSection(Song song, int trackIndex, double fromBeat)
    {
        var track = song.Tracks[trackIndex];
        var beat = song.SecondsPerBeat;
        var layers = track.Instrument.Layers;
        var origin = (int)Math.Round(fromBeat * beat * Synthesizer.SampleRate);

        // First pass: how far the latest tail reaches, so the part's buffer holds all of it.
        var length = 1;
        for (var n = 0; n < track.Notes.Length; n++)
        {
            var note = track.Notes[n];
            if (!InSection(note, fromBeat))
            {
                continue;
            }

            var offset = (int)Math.Round(note.Beat * beat * Synthesizer.SampleRate) - origin;
            for (var l = 0; l < layers.Length; l++)
            {
                var seconds = layers[l].Start + layers[l].Envelope.Duration(GateOf(track, layers[l], note, beat));
                length = Math.Max(length, offset + (int)Math.Ceiling(seconds * Synthesizer.SampleRate) + 2);
            }
        }

        var samples = new float[length];
        for (var n = 0; n < track.Notes.Length; n++)
        {
            var note = track.Notes[n];
            if (!InSection(note, fromBeat))
            {
                continue;
            }

            var offset = (int)Math.Round(note.Beat * beat * Synthesizer.SampleRate) - origin;
            var ratio = track.Pitched ? Math.Pow(2, (note.Pitch - ReferencePitch) / 12.0) : 1;
            for (var l = 0; l < layers.Length; l++)
            {
                var voice = new Voice(offset, ratio, GateOf(track, layers[l], note, beat), note.Velocity * track.Volume, (uint)(n + 1));
                LayerRenderer.Render(layers[l], samples, 0, voice);
            }
        }

        return new SongPart(trackIndex, origin, samples);
    }

    /// <summary>Adds the parts into the loop in their given order, folding tails past the end to the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Assemble(Song song, IReadOnlyList<SongPart> parts)
    {
        var loop = song.LoopSamples;
        var mix = new float[loop];
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var index = part.Offset % loop;
            var samples = part.Samples;
            for (var i = 0; i < samples.Length; i++)
            {
                mix[index] += samples[i];
                if (++index == loop)
                {
                    index = 0;
                }
            }
        }

        return mix;
    }

    private static bool InSection(Note note, double fromBeat) => note.Beat >= fromBeat && note.Beat < fromBeat + SectionBeats;

    /// <summary>Held layers follow the note's length; struck ones ring out as written.</summary>
    private static double GateOf(Track track, SoundLayer layer, Note note, double secondsPerBeat) =>
        track.Pitched && layer.Envelope.Sustain > 0 ? note.Beats * secondsPerBeat * track.Gate : -1;
}
