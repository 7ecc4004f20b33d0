using System.Globalization;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// Short text notation for writing tunes. Melodies: notes such as <c>C5:1</c>, <c>F#4:0.5</c>,
/// <c>Bb3</c> (length in beats, kept from the previous note when left out), chords joined with
/// <c>+</c> (<c>C4+E4+G4:2</c>), <c>r</c> for a rest and <c>|</c> between bars for the eye.
/// Drum steps: one character a step, <c>X</c> accent, <c>x</c> hit, <c>o</c> soft, <c>.</c> silence.
/// </summary>
public static class Score
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static Note[] Parse(string text, double startBeat = 0, double velocity = 0.8)
    {
        var notes = new List<Note>();
        var beat = startBeat;
        var length = 1.0;
        var tokens = text.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);
        foreach (var token in tokens)
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitches = colon < 0 ? token : token[..colon];
            if (colon >= 0)
            {
                length = double.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (pitches != "r")
            {
                foreach (var name in pitches.Split('+'))
                {
                    notes.Add(new Note(beat, length, PitchOf(name), velocity));
                }
            }

            beat += length;
        }

        return [.. notes];
    }

    public static Note[] Steps(string pattern, double stepBeats, double startBeat = 0, int pitch = 69)
    {
        var notes = new List<Note>();
        var step = 0;
        foreach (var c in pattern)
        {
            var velocity = c switch
            {
                'X' => 1.0,
                'x' => 0.72,
                'o' => 0.45,
                '.' => 0.0,
                _ => -1.0,
            };
            if (velocity < 0)
            {
                continue;
            }

            if (velocity > 0)
            {
                notes.Add(new Note(startBeat + (step * stepBeats), stepBeats, pitch, velocity));
            }

            step++;
        }

        return [.. notes];
    }

    /// <summary>The notes played <paramref name="times"/> times, each time <paramref name="everyBeats"/> later.</summary>
    public static Note[] Repeat(Note[] notes, int times, double everyBeats)
    {
        var result = new Note[notes.Length * times];
        for (var k = 0; k < times; k++)
        {
            for (var i = 0; i < notes.Length; i++)
            {
                var n = notes[i];
                result[(k * notes.Length) + i] = n with { Beat = n.Beat + (k * everyBeats) };
            }
        }

        return result;
    }

    public static Note[] Join(params Note[][] parts)
    {
        var all = new List<Note>();
        foreach (var part in parts)
        {
            all.AddRange(part);
        }

        return [.. all];
    }

    /// <summary>Key number of a name such as C4, F#3 or Bb5 (A4 = 69).</summary>
    public static int PitchOf(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
        {
            throw new FormatException("Not a note: '" + name + "'.");
        }

        var semitone = Naturals[name[0] - 'A'];
        var i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        var octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }
}
