using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>Buttons, the clock, notices and the short jingles of winning and losing.</summary>
internal static partial class EffectRecipes
{
    /// <summary>A soft, rounded tap.</summary>
    private static SoundRecipe ClickButton() => new(
        Ping(Waveform.Sine, 1250, 0.035) with { EndFrequency = 700, SlideTime = 0.03 },
        Ping(Waveform.Triangle, 2500, 0.012, 0.2),
        Click(volume: 0.25, highPass: 3000));

    /// <summary>A low double buzz: not allowed.</summary>
    private static SoundRecipe ClickFail() => new(
        Buzz(0),
        Buzz(0.12));

    private static SoundLayer Buzz(double start) =>
        Tone(Waveform.Square, 150, 0.08, new Adsr(0.004, 0.05, 0.7, 0.03)) with
        {
            Start = start,
            EndFrequency = 138,
            Duty = 0.45,
            LowPass = 1600,
            VibratoDepth = 0.3,
            VibratoRate = 30,
        };

    /// <summary>A clock tick for the last seconds of a level.</summary>
    private static SoundRecipe ClockCountInGame() => new(
        Click(volume: 0.8, highPass: 2500),
        Ping(Waveform.Sine, 2350, 0.025, 0.45),
        Ping(Waveform.Triangle, 1180, 0.02, 0.3));

    /// <summary>A deeper, more urgent tock for the clock running out.</summary>
    private static SoundRecipe ClockCountLose() => new(
        Ping(Waveform.Square, 880, 0.09, 0.45) with { Duty = 0.4, LowPass = 3000 },
        Ping(Waveform.Sine, 440, 0.12, 0.8),
        Click(volume: 0.6, highPass: 1500));

    /// <summary>A short happy jingle: a run up, a bounce and a bright held chord.</summary>
    private static SoundRecipe LevelComplete() => new(
    [
        .. Chip(Hz("G5"), 0.0, 0.1, 0.6),
        .. Chip(Hz("C6"), 0.12, 0.1, 0.6),
        .. Chip(Hz("E6"), 0.24, 0.1, 0.6),
        .. Chip(Hz("D6"), 0.36, 0.08, 0.55),
        .. Chip(Hz("E6"), 0.46, 0.08, 0.55),
        .. Chip(Hz("G6"), 0.58, 0.7, 0.7),
        .. Chip(Hz("C6"), 0.58, 0.7, 0.35),
        .. Chip(Hz("E5"), 0.58, 0.7, 0.3),
        Tone(Waveform.Sine, Hz("C4"), 0.12, new Adsr(0.005, 0.1, 0.4, 0.05), 0.5),
        Tone(Waveform.Sine, Hz("G3"), 0.12, new Adsr(0.005, 0.1, 0.4, 0.05), 0.5) with { Start = 0.24 },
        Tone(Waveform.Sine, Hz("C4"), 0.7, new Adsr(0.005, 0.3, 0.5, 0.2), 0.55) with { Start = 0.58 },
        .. Bell(Hz("G7"), 0.58, 0.5, 0.2),
        .. Bell(Hz("C8"), 0.7, 0.5, 0.15),
        Noise(44100, 0.5, new Adsr(0.05, 0.5, 0, 0.2), 0.08, highPass: 7000, seed: 81) with { Start = 0.58, TremoloDepth = 0.6, TremoloRate = 12 },
    ]);

    /// <summary>A short sad line down a minor chord, the last note drooping.</summary>
    private static SoundRecipe LevelFail() => new(
    [
        .. Chip(Hz("E5"), 0.0, 0.22, 0.6),
        .. Chip(Hz("C5"), 0.28, 0.22, 0.6),
        Tone(Waveform.Triangle, Hz("A4"), 0.6, new Adsr(0.005, 0.4, 0.6, 0.25), 0.7) with
        {
            Start = 0.56,
            EndFrequency = Hz("G#4"),
            SlideTime = 0.6,
            VibratoDepth = 0.5,
            VibratoRate = 5,
        },
        Tone(Waveform.Square, Hz("A4"), 0.6, new Adsr(0.005, 0.4, 0.4, 0.25), 0.15) with
        {
            Start = 0.56,
            EndFrequency = Hz("G#4"),
            SlideTime = 0.6,
            VibratoDepth = 0.5,
            VibratoRate = 5,
            Duty = 0.3,
            LowPass = 1500,
        },
        Tone(Waveform.Sine, Hz("A3"), 0.22, new Adsr(0.005, 0.2, 0.4, 0.05), 0.45),
        Tone(Waveform.Sine, Hz("F3"), 0.22, new Adsr(0.005, 0.2, 0.4, 0.05), 0.45) with { Start = 0.28 },
        Tone(Waveform.Sine, Hz("D3"), 0.6, new Adsr(0.005, 0.4, 0.5, 0.25), 0.5) with { Start = 0.56 },
    ]);

    /// <summary>Two bright notes and a sparkle: a quest done.</summary>
    private static SoundRecipe QuestComplete() => new(
    [
        .. Chip(Hz("C6"), 0, 0.1, 0.6),
        .. Chip(Hz("G6"), 0.11, 0.35, 0.7),
        .. Bell(Hz("C7"), 0.11, 0.45, 0.35),
        .. Bell(Hz("E7"), 0.2, 0.35, 0.25),
        Noise(44100, 0.25, new Adsr(0.04, 0.3, 0, 0.1), 0.1, highPass: 7000, seed: 83) with { Start = 0.11, TremoloDepth = 0.6, TremoloRate = 15 },
    ]);

    /// <summary>A gentle two-tone chime for a notice.</summary>
    private static SoundRecipe QuestNotice() => new(
    [
        .. Bell(Hz("A5"), 0, 0.2, 0.7),
        .. Bell(Hz("E6"), 0.1, 0.35, 0.7),
    ]);

    /// <summary>A quick rising call to start.</summary>
    private static SoundRecipe Ready() => new(
    [
        Tone(Waveform.Triangle, Hz("G5"), 0.08, new Adsr(0.004, 0.06, 0.5, 0.03), 0.6),
        Tone(Waveform.Triangle, Hz("G5"), 0.08, new Adsr(0.004, 0.06, 0.5, 0.03), 0.6) with { Start = 0.12 },
        Tone(Waveform.Sine, Hz("D6"), 0.04, new Adsr(0.004, 0.3, 0, 0.1), 0.4) with { Start = 0.24, EndFrequency = Hz("G6"), SlideTime = 0.04 },
        .. Chip(Hz("G6"), 0.24, 0.3, 0.7),
        .. Bell(Hz("G7"), 0.26, 0.3, 0.2),
    ]);

    /// <summary>A tiny soft tick per letter of tutorial text.</summary>
    private static SoundRecipe TextType() => new(
        Ping(Waveform.Sine, 1350, 0.03, 0.8) with { EndFrequency = 1150, SlideTime = 0.02 },
        Ping(Waveform.Square, 1700, 0.012, 0.2) with { LowPass = 4000 },
        Click(volume: 0.25, highPass: 2500));
}
