using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// The music's instruments, written at A 440 (a track transposes them per note). Layers that
/// sustain are held for the note; struck layers ring out on their own.
/// </summary>
internal static class Instruments
{
    /// <summary>A bright, slightly nasal lead with a gentle vibrato.</summary>
    public static SoundRecipe Lead { get; } = new(
        Tone(Waveform.Square, 440, 1, new Adsr(0.006, 0.2, 0.5, 0.08), 0.32) with
        {
            Duty = 0.25,
            LowPass = 3200,
            VibratoDepth = 0.12,
            VibratoRate = 5.5,
        },
        Tone(Waveform.Triangle, 440, 1, new Adsr(0.006, 0.25, 0.6, 0.1), 0.8) with { VibratoDepth = 0.12, VibratoRate = 5.5 });

    /// <summary>A round, flute-like lead for calm tunes.</summary>
    public static SoundRecipe SoftLead { get; } = new(
        Tone(Waveform.Triangle, 440, 1, new Adsr(0.02, 0.3, 0.7, 0.12)) with { VibratoDepth = 0.1, VibratoRate = 5 },
        Tone(Waveform.Sine, 880, 1, new Adsr(0.02, 0.2, 0.4, 0.1), 0.18),
        Ping(Waveform.Sine, 1760, 0.03, 0.08));

    /// <summary>A soft plucked note for arpeggios.</summary>
    public static SoundRecipe Pluck { get; } = new(
        Ping(Waveform.Sine, 440, 0.35),
        Ping(Waveform.Triangle, 880, 0.1, 0.3),
        Ping(Waveform.Square, 440, 0.05, 0.1) with { Duty = 0.2, LowPass = 3000 });

    /// <summary>A music-box bell for thoughtful melodies.</summary>
    public static SoundRecipe Celesta { get; } = new(
        Ping(Waveform.Sine, 440, 0.9),
        Ping(Waveform.Sine, 880, 0.35, 0.25),
        Ping(Waveform.Sine, 1320, 0.15, 0.1),
        Ping(Waveform.Sine, 1760 * 1.02, 0.06, 0.06));

    /// <summary>A short bright chord stab.</summary>
    public static SoundRecipe Stab { get; } = new(
        Ping(Waveform.Square, 440, 0.12, 0.5) with { Duty = 0.35, LowPass = 2500 },
        Ping(Waveform.Triangle, 440, 0.16, 0.6));

    /// <summary>A warm, round bass.</summary>
    public static SoundRecipe Bass { get; } = new(
        Tone(Waveform.Triangle, 440, 1, new Adsr(0.004, 0.2, 0.55, 0.05), 0.8),
        Tone(Waveform.Sine, 440, 1, new Adsr(0.004, 0.3, 0.8, 0.05), 0.7));

    /// <summary>A punchy, buzzier bass for fast tunes.</summary>
    public static SoundRecipe DriveBass { get; } = new(
        Tone(Waveform.Square, 440, 1, new Adsr(0.003, 0.1, 0.45, 0.03), 0.4) with { LowPass = 800 },
        Tone(Waveform.Sine, 440, 1, new Adsr(0.003, 0.15, 0.7, 0.03), 0.8));

    /// <summary>A slow, soft chord pad: two detuned triangles and a dark saw.</summary>
    public static SoundRecipe Pad { get; } = new(
        Tone(Waveform.Triangle, 440, 1, new Adsr(0.25, 0.3, 0.8, 0.4), 0.5),
        Tone(Waveform.Triangle, 441.8, 1, new Adsr(0.3, 0.3, 0.8, 0.4), 0.5),
        Tone(Waveform.Saw, 439, 1, new Adsr(0.3, 0.3, 0.7, 0.4), 0.15) with { LowPass = 900 });

    public static SoundRecipe Kick { get; } = new(
        Ping(Waveform.Sine, 150, 0.2) with { EndFrequency = 45, SlideTime = 0.1 },
        Click(volume: 0.3, highPass: 1500));

    public static SoundRecipe Snare { get; } = new(
        Noise(44100, 0.02, Adsr.Pluck(0.13), 0.8, lowPass: 7000, highPass: 1000, seed: 201),
        Ping(Waveform.Triangle, 210, 0.06, 0.6) with { EndFrequency = 160, SlideTime = 0.05 });

    public static SoundRecipe Hat { get; } = new(
        Noise(44100, 0.01, Adsr.Pluck(0.035), 1, highPass: 7000, seed: 203));

    public static SoundRecipe Shaker { get; } = new(
        Noise(44100, 0.02, new Adsr(0.012, 0.05, 0, 0.02), 1, lowPass: 10000, highPass: 5000, seed: 205));

    /// <summary>A soft wooden tick.</summary>
    public static SoundRecipe Wood { get; } = new(
        Ping(Waveform.Sine, 1400, 0.03),
        Ping(Waveform.Sine, 2900, 0.015, 0.3));
}
