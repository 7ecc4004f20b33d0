/*
 * Writes the looping puzzle tune as a Song of eight three-beat bars, so each arpeggio, bass and
 * drum figure has to fill 3 beats rather than 4.
 */
namespace Kickmaze.Game.Services.Synth;

internal static partial class Tunes
{
    /// <summary>The puzzle tune: an unhurried waltz of bells over broken chords, in E minor.</summary>
    private static Song Puzzle()
    {
        const int bar = 3;
        var chords = Chords(
            "E3 G3 B3 D4", "C3 E3 G3 B3", "G2 B2 D3 G3", "F#2 A2 D3 F#3",
            "E3 G3 B3 E4", "A2 C3 E3 G3", "C3 E3 G3 B3", "B2 D#3 F#3 A3");
        var melody = Score.Parse(
            "B5:1.5 A5:0.5 G5:1 | E5:1 G5:0.5 B5:0.5 D6:1 | D6:1.5 B5:0.5 A5:1 | F#5:1.5 A5:0.5 D6:1 | " +
            "G5:1 B5:1 E6:1 | C6:1.5 B5:0.5 A5:1 | G5:0.5 A5:0.5 B5:1 E5:1 | D#5:2 r:1");
        // These chords have four notes, so index 3 is the chord's own last note and nothing wraps:
        // the first bar gives E4 G4 B4 D5 B4 G4.
        var arp = Arpeggio(chords, [0, 1, 2, 3, 2, 1], 0.5, bar, 0.5, transpose: 12);
        var bass = BassLine(chords, [(0, 2, 0), (2, 1, 7)], bar, 0.75);
        var pad = Held(chords, bar, 0.3);
        // The first two tracks share one melody array, the second at a quarter of the volume, so
        // an edit to the notes changes both.
        return new Song(
            90,
            8 * bar,
            new Track(Instruments.Celesta, melody) { Volume = 0.8 },
            new Track(Instruments.SoftLead, melody) { Volume = 0.2, Gate = 0.9 },
            new Track(Instruments.Pluck, arp) { Volume = 0.35 },
            new Track(Instruments.Bass, bass) { Volume = 0.55, Gate = 0.9 },
            new Track(Instruments.Pad, pad) { Volume = 0.3, Gate = 0.98 },
            new Track(Instruments.Kick, Drum("x.....", 0.5, 8, bar)) { Pitched = false, Volume = 0.35 },
            new Track(Instruments.Wood, Drum("..o.o.", 0.5, 8, bar)) { Pitched = false, Volume = 0.12 },
            new Track(Instruments.Shaker, Drum(".o.o.o", 0.5, 8, bar)) { Pitched = false, Volume = 0.08 });
    }
}
