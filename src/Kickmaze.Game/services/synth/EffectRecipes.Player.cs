using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>The player and the enemies coming and going, the gates and the freeze.</summary>
internal static partial class EffectRecipes
{
    /// <summary>A rising shimmer as the character pops in.</summary>
    private static SoundRecipe PlayerAppear() => new(
        Tone(Waveform.Sine, 380, 0.35, new Adsr(0.08, 0.2, 0.6, 0.15)) with
        {
            EndFrequency = 1520,
            VibratoDepth = 0.3,
            VibratoRate = 12,
        },
        Tone(Waveform.Triangle, 570, 0.35, new Adsr(0.08, 0.2, 0.5, 0.15), 0.4) with
        {
            EndFrequency = 2280,
            VibratoDepth = 0.3,
            VibratoRate = 12,
        },
        Noise(44100, 0.35, new Adsr(0.1, 0.2, 0.3, 0.15), 0.15, highPass: 6000, seed: 61) with { TremoloDepth = 0.7, TremoloRate = 16 },
        Ping(Waveform.Sine, Hz("G6"), 0.2, 0.35, start: 0.34));

    /// <summary>A sad wobble that sinks.</summary>
    private static SoundRecipe PlayerDie() => new(
        Tone(Waveform.Square, 660, 0.75, new Adsr(0.01, 0.3, 0.65, 0.2), 0.55) with
        {
            EndFrequency = 170,
            VibratoDepth = 1.1,
            VibratoRate = 7,
            Duty = 0.4,
            LowPass = 1800,
        },
        Tone(Waveform.Sine, 330, 0.75, new Adsr(0.01, 0.3, 0.65, 0.2)) with
        {
            EndFrequency = 85,
            VibratoDepth = 1.1,
            VibratoRate = 7,
        },
        Ping(Waveform.Sine, 200, 0.1, 0.5) with { EndFrequency = 90 });

    /// <summary>
    /// A faint padded step. It is played again as soon as it ends while the player walks, so the
    /// silence after the step sets the pace of the footsteps.
    /// </summary>
    private static SoundRecipe PlayerWalk() => new(
        Noise(1800, 0.02, new Adsr(0.003, 0.03, 0, 0.02), 0.8, lowPass: 900, seed: 63),
        Ping(Waveform.Sine, 120, 0.03, 0.5) with { EndFrequency = 80 })
    { MinLength = 0.24 };

    /// <summary>A friendly pick: a quick bloop and a ping.</summary>
    private static SoundRecipe PlayerSelect() => new(
    [
        Ping(Waveform.Sine, 520, 0.06, 0.7) with { EndFrequency = 900, SlideTime = 0.04 },
        .. Chip(Hz("E6"), 0.045, 0.1, 0.6),
    ]);

    /// <summary>A sparkling fanfare for a new character.</summary>
    private static SoundRecipe PlayerUnlock() => new(
    [
        .. Chip(Hz("G5"), 0, 0.08, 0.5),
        .. Chip(Hz("C6"), 0.08, 0.08, 0.5),
        .. Chip(Hz("E6"), 0.16, 0.08, 0.5),
        .. Chip(Hz("G6"), 0.24, 0.08, 0.5),
        .. Chip(Hz("C7"), 0.32, 0.35, 0.6),
        .. Chip(Hz("G6"), 0.32, 0.35, 0.3),
        .. Bell(Hz("C8"), 0.32, 0.4, 0.25),
        .. Bell(Hz("G7"), 0.44, 0.35, 0.2),
        Noise(44100, 0.3, new Adsr(0.05, 0.3, 0, 0.1), 0.12, highPass: 7000, seed: 65) with { Start = 0.3, TremoloDepth = 0.6, TremoloRate = 14 },
    ]);

    /// <summary>A squashy pop whose pitch falls away.</summary>
    private static SoundRecipe EnemyDie() => new(
        Ping(Waveform.Sine, 880, 0.18) with { EndFrequency = 150, SlideTime = 0.15 },
        Ping(Waveform.Square, 440, 0.14, 0.35) with { EndFrequency = 90, SlideTime = 0.12, Duty = 0.2, LowPass = 1500, LowPassEnd = 300 },
        Noise(5000, 0.02, Adsr.Pluck(0.05), 0.5, lowPass: 2500, seed: 67),
        Click(volume: 0.35));

    /// <summary>Rising chimes, one more note and a step higher for each combo level.</summary>
    private static SoundRecipe KillCombo(int level)
    {
        string[] notes = level >= 3 ? ["D6", "A6", "D7"] : ["C6", "G6"];
        var layers = new List<SoundLayer>();
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            layers.AddRange(Bell(Hz(notes[i]), i * 0.07, last ? 0.4 : 0.12, 0.8));
            layers.AddRange(Chip(Hz(notes[i]), i * 0.07, last ? 0.15 : 0.06, 0.3));
        }

        return new SoundRecipe([.. layers]);
    }

    /// <summary>A whoosh that rises and thins out into the gate.</summary>
    private static SoundRecipe DisappearInGate() => new(
        Noise(44100, 0.3, new Adsr(0.15, 0.2, 0.3, 0.15), 0.8, lowPass: 350, highPass: 250, seed: 69) with { LowPassEnd = 5000, Poles = 2 },
        Tone(Waveform.Sine, 300, 0.3, new Adsr(0.1, 0.2, 0.4, 0.15), 0.25) with { EndFrequency = 1300 });

    /// <summary>The gate creaks open and chimes.</summary>
    private static SoundRecipe OpenGate() => new(
    [
        // A slow buzz of ratchet clicks whose rate wanders: the creak of the hinges.
        Tone(Waveform.Saw, 55, 0.32, new Adsr(0.04, 0.1, 0.7, 0.06), 0.7) with
        {
            EndFrequency = 80,
            VibratoDepth = 2,
            VibratoRate = 5,
            LowPass = 1500,
            HighPass = 200,
        },
        Tone(Waveform.Square, 330, 0.32, new Adsr(0.04, 0.1, 0.5, 0.06), 0.12) with
        {
            EndFrequency = 480,
            VibratoDepth = 1.5,
            VibratoRate = 5,
            Duty = 0.15,
            LowPass = 2000,
        },
        .. Bell(Hz("G6"), 0.34, 0.5, 0.7),
        .. Bell(Hz("D7"), 0.4, 0.5, 0.5),
    ]);

    /// <summary>A cold, shimmering air that loops while a character is frozen.</summary>
    private static SoundRecipe FreezeLoop()
    {
        const double loop = 2.0;
        return new SoundRecipe(
            Tone(Waveform.Sine, Hz("E6"), loop, Adsr.Pad(0, 0), 0.5) with { TremoloDepth = 0.6, TremoloRate = 3, VibratoDepth = 0.08, VibratoRate = 5 },
            Tone(Waveform.Sine, Hz("B6"), loop, Adsr.Pad(0, 0), 0.35) with { TremoloDepth = 0.7, TremoloRate = 4 },
            Tone(Waveform.Triangle, Hz("F#7"), loop, Adsr.Pad(0, 0), 0.12) with { TremoloDepth = 0.8, TremoloRate = 6 },
            Noise(44100, loop, Adsr.Pad(0, 0), 0.25, lowPass: 9000, highPass: 4500, seed: 71) with { TremoloDepth = 0.5, TremoloRate = 2 },
            Ping(Waveform.Sine, Hz("E7"), 0.25, 0.25, start: 0.3),
            Ping(Waveform.Sine, Hz("B7"), 0.25, 0.2, start: 0.85),
            Ping(Waveform.Sine, Hz("G#7"), 0.25, 0.22, start: 1.35),
            Ping(Waveform.Sine, Hz("C#8"), 0.25, 0.18, start: 1.85))
        { Loop = loop };
    }
}
