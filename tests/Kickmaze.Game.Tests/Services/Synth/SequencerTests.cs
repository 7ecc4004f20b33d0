/*
 * Checks the path from written notation to rendered song. Score turns melody and drum text into
 * notes, and SongRenderer mixes tracks of such notes into a buffer exactly one loop long, wrapping
 * whatever rings past the end to the start.
 */
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Synth;

/// <summary>The tune notation and the note sequencer.</summary>
public sealed class SequencerTests
{
    /// <summary>
    /// Expected notes read beat/length/pitch, with C4 as 60. A plus stacks notes on one beat, a
    /// rest only moves time on, and a bar line takes none. A note without a length takes the one
    /// before it: A4 lasts 0.5 after Bb3:0.5. Accidentals may cross the octave, so Cb4 is 59 and
    /// B#3 is 60.
    /// </summary>
    [Theory]
    [InlineData("C4+E4:2 r:1 F#4", "0/2/60 0/2/64 3/1/66")]
    [InlineData("Bb3:0.5 | A4 C#5:1.5", "0/0.5/58 0.5/0.5/69 1/1.5/73")]
    [InlineData("Cb4:1 B#3", "0/1/59 1/1/60")]
    public void Melodies_read_as_notes(string text, string expected)
    {
        var notes = Score.Parse(text);

        // Invariant formatting keeps 0.5 from becoming 0,5 under another culture.
        var actual = string.Join(' ', notes.Select(n => FormattableString.Invariant($"{n.Beat}/{n.Beats}/{n.Pitch}")));
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4:x")]
    [InlineData("c4")]
    public void Bad_notes_are_refused(string text) => Assert.ThrowsAny<FormatException>(() => Score.Parse(text));

    [Fact]
    public void Drum_steps_keep_their_places_and_accents()
    {
        // Each character but the space takes half a beat, so the o is the fifth step and falls on
        // beat 2.0. Counting the space would put it on 2.5.
        var notes = Score.Steps("X.x. o", 0.5);

        Assert.Equal([0.0, 1.0, 2.0], notes.Select(n => n.Beat));
        Assert.Equal([1.0, 0.72, 0.45], notes.Select(n => n.Velocity));
    }

    [Fact]
    public void Notes_start_on_their_beat_and_the_last_ones_ring_on_into_the_start()
    {
        var instrument = new SoundRecipe(new SoundLayer { Wave = Waveform.Sine, Frequency = 440, Length = 1, Envelope = new Adsr(0.002, 0.1, 0.6, 0.3) });
        var song = new Song(120, 8, new Track(instrument, [new Note(1, 1, 69), new Note(7, 1, 69)]));

        var x = SongRenderer.Mix(song);

        // Eight beats at 120 a minute last four seconds. The note on beat 7 ends exactly there, so
        // its release has to wrap to the start.
        Assert.Equal(4 * Synthesizer.SampleRate, x.Length);
        var first = Array.FindIndex(x, v => Math.Abs(v) > 1e-4);
        Assert.InRange(first, 0, 4);
        Assert.True(ClipMeasure.Rms(x.AsSpan(0, 4410)) > 0.01, "the last note's release should sound at the start");
        var onset = Array.FindIndex(x, 0x3000, v => Math.Abs(v) > 1e-4);
        // Beat 1 is half a second in, sample 22050. The ten samples of slack let the attack rise
        // past the threshold.
        Assert.InRange(onset, 22050, 22060);
    }

    [Fact]
    public void A_song_renders_the_same_in_parts_as_the_bank_assembles_it()
    {
        var instrument = new SoundRecipe(new SoundLayer { Wave = Waveform.Triangle, Frequency = 440, Length = 1, Envelope = Adsr.Pad(0.01, 0.2) });
        var notes = Score.Parse("C4:1 D4 E4 F4 G4 A4 B4 C5 D5 E5");
        var song = new Song(100, 10, new Track(instrument, notes), new Track(instrument, Score.Parse("C3:5 G3:5")));

        var whole = SongRenderer.Mix(song);
        var sections = SongRenderer.Sections(song);
        var parts = sections.Select(s => SongRenderer.RenderSection(song, s.Track, s.From)).ToArray();

        // Compared without tolerance, so the parts must be added up to bit-identical samples. The
        // count below makes sure the song really was split.
        Assert.Equal(whole, SongRenderer.Assemble(song, parts));
        Assert.True(sections.Count >= 4);
    }
}
