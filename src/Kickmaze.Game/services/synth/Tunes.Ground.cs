/*
 * Writes the looping menu tune as a Song of eight four-beat bars, deriving the arpeggio, bass and
 * pad from one chord table, while the melody is written out by hand and does not follow when a
 * chord changes.
 */
namespace Kickmaze.Game.Services.Synth;

internal static partial class Tunes
{
    /// <summary>The menu tune: calm and cheerful, a flute-like line over plucked chords, in F.</summary>
    private static Song Ground()
    {
        const int bar = 4;
        var chords = Chords(
            "F3 A3 C4", "D3 F3 A3", "Bb2 D3 F3", "C3 E3 G3",
            "F3 A3 C4", "A2 C3 E3", "Bb2 D3 F3", "F3 A3 C4");
        var melody = Score.Parse(
            "A5:1 C6:0.5 A5:0.5 G5:1 F5:1 | D5:0.5 F5:0.5 A5:1 G5:1.5 r:0.5 | " +
            "F5:1 D6:1 C6:0.5 Bb5:0.5 A5:1 | G5:1.5 A5:0.5 G5:0.5 E5:0.5 C5:1 | " +
            "A5:1 C6:0.5 F6:0.5 E6:1 C6:1 | E6:0.5 D6:0.5 C6:1 A5:1.5 r:0.5 | " +
            "Bb5:0.5 A5:0.5 G5:1 C6:0.5 Bb5:0.5 A5:0.5 G5:0.5 | F5:3 r:1");
        // Indices 3 and 4 run past these three-note chords and wrap an octave up, so F3 A3 C4,
        // raised by 12, plays F4 A4 C5 F5 A5 F5 C5 A4.
        var arp = Arpeggio(chords, [0, 1, 2, 3, 4, 3, 2, 1], 0.5, bar, 0.55, transpose: 12);
        // The lengths add up to the bar's 4 beats; over F3 the notes are F2, C3, F3, C3.
        var bass = BassLine(chords, [(0, 1.5, 0), (1.5, 0.5, 7), (2, 1.5, 12), (3.5, 0.5, 7)], bar, 0.8);
        var pad = Held(chords, bar, 0.35);
        return new Song(
            120,
            8 * bar,
            new Track(Instruments.SoftLead, melody) { Volume = 0.75, Gate = 0.92 },
            new Track(Instruments.Pluck, arp) { Volume = 0.4 },
            new Track(Instruments.Bass, bass) { Volume = 0.7, Gate = 0.85 },
            new Track(Instruments.Pad, pad) { Volume = 0.35, Gate = 0.95 },
            new Track(Instruments.Kick, Drum("X.......x.......", 0.25, 8, bar)) { Pitched = false, Volume = 0.55 },
            new Track(Instruments.Wood, Drum("....x.......x...", 0.25, 8, bar)) { Pitched = false, Volume = 0.18 },
            new Track(Instruments.Shaker, Drum("..x...x...x...xo", 0.25, 8, bar)) { Pitched = false, Volume = 0.12 });
    }
}
