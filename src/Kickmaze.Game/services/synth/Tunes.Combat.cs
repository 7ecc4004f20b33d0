/*
 * Writes the looping combat tune as note lists and hands them, one per instrument, to the Song
 * that Tunes.For returns for combat_music. One chord table feeds the stabs, bass and pad, so a
 * chord edited there moves all three, while the melody and drums are written out and stay put. All
 * parts are laid over the same eight bars of four beats.
 */
namespace Kickmaze.Game.Services.Synth;

internal static partial class Tunes
{
    /// <summary>The play tune: upbeat and driving, a bright lead over a running bass, in A minor.</summary>
    private static Song Combat()
    {
        const int bar = 4;
        var chords = Chords(
            "A3 C4 E4", "F3 A3 C4", "G3 B3 D4", "E3 G#3 B3",
            "A3 C4 E4", "F3 A3 C4", "G3 B3 D4", "E3 G#3 B3");
        var melody = Score.Parse(
            "A5:0.5 A5:0.25 B5:0.25 C6:0.5 E6:0.5 D6:0.5 C6:0.5 B5:0.5 C6:0.5 | " +
            "A5:0.75 F5:0.25 r:0.5 C6:0.5 A5:0.5 C6:0.5 F6:1 | " +
            "G5:0.5 B5:0.5 D6:0.5 G6:0.5 F6:0.5 D6:0.5 B5:1 | " +
            "G#5:0.5 B5:0.5 E6:1 D6:0.5 B5:0.5 G#5:1 | " +
            "A5:0.5 C6:0.25 D6:0.25 E6:0.5 A6:0.5 G6:0.5 E6:0.5 C6:1 | " +
            "F6:0.5 E6:0.5 C6:0.5 A5:0.5 r:0.5 A5:0.5 C6:0.5 F6:0.5 | " +
            "G6:0.75 F6:0.25 E6:0.5 D6:0.5 B5:0.5 D6:0.5 G6:1 | " +
            "E6:0.5 B5:0.5 G#5:0.5 B5:0.5 E6:1.5 r:0.5");
        // Arpeggio sounds one chord note per step and skips -1, so three passes with indices 0, 1
        // and 2 build the full triad on beats 1 and 3 of each bar, counting from 0.
        var stabs = Arpeggio(chords, [-1, -1, 0, -1, -1, -1, 0, -1], 0.5, bar, 0.6, transpose: 12);
        var stabs2 = Arpeggio(chords, [-1, -1, 1, -1, -1, -1, 1, -1], 0.5, bar, 0.5, transpose: 12);
        var stabs3 = Arpeggio(chords, [-1, -1, 2, -1, -1, -1, 2, -1], 0.5, bar, 0.5, transpose: 12);
        // Offsets count from the chord's first note, an octave down: for A3 C4 E4, 0 is A2, 7 is
        // E3 and 12 is A3.
        var bass = BassLine(
            chords,
            [(0, 0.5, 0), (0.5, 0.5, 0), (1, 0.5, 12), (1.5, 0.5, 0), (2, 0.5, 0), (2.5, 0.5, 7), (3, 0.5, 12), (3.5, 0.5, 7)],
            bar,
            0.85);
        // A soft pad holds the chords under everything, so the melody's rests never fall into silence.
        var pad = Held(chords, bar, 0.3);
        // Seven plain bars, then a fill that starts at beat 28 and takes the last 4 of the 32
        // beats.
        var snare = Score.Join(
            Score.Repeat(Score.Steps("....X.......X...", 0.25), 7, bar),
            Score.Steps("....X.....x.XxXX", 0.25, 7 * bar));
        return new Song(
            128,
            8 * bar,
            new Track(Instruments.Lead, melody) { Volume = 0.7, Gate = 0.8 },
            new Track(Instruments.Stab, Score.Join(stabs, stabs2, stabs3)) { Volume = 0.25 },
            new Track(Instruments.DriveBass, bass) { Volume = 0.7, Gate = 0.7 },
            new Track(Instruments.Pad, pad) { Volume = 0.22, Gate = 0.98 },
            new Track(Instruments.Kick, Drum("X...x...X...x...", 0.25, 8, bar)) { Pitched = false, Volume = 0.8 },
            new Track(Instruments.Snare, snare) { Pitched = false, Volume = 0.45 },
            new Track(Instruments.Hat, Drum("x.o.x.o.x.o.x.ox", 0.25, 8, bar)) { Pitched = false, Volume = 0.16 });
    }
}
