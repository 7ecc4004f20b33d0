using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>Coins, items and upgrades.</summary>
internal static partial class EffectRecipes
{
    /// <summary>Two quick bell strikes a fifth apart.</summary>
    private static SoundRecipe PickCoin() => new(
    [
        .. Bell(Hz("G6"), 0, 0.09, 0.8),
        .. Bell(Hz("D7"), 0.055, 0.22, 0.9),
        Ping(Waveform.Triangle, Hz("D7"), 0.12, 0.2, start: 0.055),
    ]);

    /// <summary>A quick three-note sparkle up.</summary>
    private static SoundRecipe CollectCoin() => new(
    [
        .. Bell(Hz("E6"), 0, 0.07, 0.6),
        .. Bell(Hz("A6"), 0.04, 0.07, 0.65),
        .. Bell(Hz("E7"), 0.08, 0.2, 0.75),
    ]);

    /// <summary>A tiny bright blip; it runs many times in a row while a total counts up.</summary>
    private static SoundRecipe CoinCounter() => new(
        Ping(Waveform.Sine, Hz("C7"), 0.035, 1),
        Ping(Waveform.Triangle, Hz("C8"), 0.015, 0.25));

    /// <summary>A glassy arpeggio with an airy shimmer.</summary>
    private static SoundRecipe CollectDiamond() => new(
    [
        .. Bell(Hz("C7"), 0, 0.2, 0.6),
        .. Bell(Hz("G7"), 0.045, 0.2, 0.55),
        .. Bell(Hz("C8"), 0.09, 0.35, 0.55),
        Noise(44100, 0.15, new Adsr(0.03, 0.2, 0, 0.1), 0.12, highPass: 7000, seed: 41) with { TremoloDepth = 0.6, TremoloRate = 17 },
    ]);

    /// <summary>A gritty growl that rises: power with a temper.</summary>
    private static SoundRecipe PickAngry() => new(
        Tone(Waveform.Saw, 95, 0.25, new Adsr(0.01, 0.25, 0.4, 0.12)) with
        {
            EndFrequency = 190,
            VibratoDepth = 0.8,
            VibratoRate = 18,
            LowPass = 1300,
            CrushBits = 6,
        },
        Tone(Waveform.Square, 190, 0.25, new Adsr(0.01, 0.2, 0.3, 0.1), 0.35) with
        {
            EndFrequency = 380,
            Duty = 0.35,
            LowPass = 1800,
        },
        Ping(Waveform.Sine, 80, 0.12, 0.7) with { EndFrequency = 45 });

    /// <summary>The balloon pops, then a cheerful two-note lift.</summary>
    private static SoundRecipe PickBalloon() => new(
    [
        Noise(44100, 0.01, Adsr.Pluck(0.035), 0.9, highPass: 700, seed: 43),
        Ping(Waveform.Sine, 620, 0.04, 0.5) with { EndFrequency = 220 },
        .. Chip(Hz("A5"), 0.06, 0.07, 0.55),
        .. Chip(Hz("E6"), 0.13, 0.14, 0.6),
    ]);

    /// <summary>A ghostly shimmer that sinks and fades away.</summary>
    private static SoundRecipe PickInvisible() => new(
        Tone(Waveform.Sine, 1600, 0.3, new Adsr(0.05, 0.3, 0.4, 0.2)) with
        {
            EndFrequency = 420,
            VibratoDepth = 0.5,
            VibratoRate = 7,
            TremoloDepth = 0.5,
            TremoloRate = 12,
        },
        Tone(Waveform.Triangle, 2400, 0.3, new Adsr(0.05, 0.25, 0.3, 0.2), 0.3) with
        {
            EndFrequency = 630,
            VibratoDepth = 0.5,
            VibratoRate = 7,
        },
        Noise(44100, 0.3, new Adsr(0.05, 0.3, 0.2, 0.15), 0.1, highPass: 5000, seed: 45));

    /// <summary>A fast zip upwards.</summary>
    private static SoundRecipe PickSpeed() => new(
        Tone(Waveform.Square, 300, 0.16, new Adsr(0.004, 0.1, 0.6, 0.06), 0.5) with
        {
            EndFrequency = 2400,
            Duty = 0.3,
            LowPass = 4500,
        },
        Tone(Waveform.Sine, 150, 0.16, new Adsr(0.004, 0.1, 0.6, 0.06), 0.8) with { EndFrequency = 1200 },
        Noise(44100, 0.12, new Adsr(0.04, 0.08, 0, 0.04), 0.2, lowPass: 3000, highPass: 1500, seed: 47) with { LowPassEnd = 9000 });

    /// <summary>Tick, tock and a ding.</summary>
    private static SoundRecipe PickClock() => new(
    [
        Ping(Waveform.Square, 2200, 0.018, 0.4) with { LowPass = 6000 },
        Click(volume: 0.5),
        Ping(Waveform.Square, 1650, 0.018, 0.4, start: 0.09) with { LowPass = 5000 },
        Click(start: 0.09, volume: 0.5),
        .. Bell(Hz("A6"), 0.18, 0.3, 0.8),
    ]);

    /// <summary>Icy sparkles falling over a cold breath.</summary>
    private static SoundRecipe PickFreeze() => new(
    [
        .. Bell(Hz("E7"), 0, 0.15, 0.55),
        .. Bell(Hz("B6"), 0.05, 0.15, 0.5),
        .. Bell(Hz("G6"), 0.1, 0.15, 0.45),
        .. Bell(Hz("E6"), 0.15, 0.3, 0.5),
        Noise(44100, 0.15, new Adsr(0.03, 0.25, 0, 0.1), 0.2, highPass: 5000, seed: 49) with { TremoloDepth = 0.5, TremoloRate = 21 },
    ]);

    /// <summary>A warm little arpeggio.</summary>
    private static SoundRecipe PickLife() => new(
    [
        .. Chip(Hz("C6"), 0, 0.06, 0.6),
        .. Chip(Hz("E6"), 0.06, 0.06, 0.6),
        .. Chip(Hz("G6"), 0.12, 0.06, 0.6),
        .. Chip(Hz("C7"), 0.18, 0.2, 0.7),
        .. Bell(Hz("C7"), 0.18, 0.3, 0.25),
    ]);

    /// <summary>A fuller rising fanfare for a bought life.</summary>
    private static SoundRecipe UpgradeLife() => new(
    [
        .. Chip(Hz("G5"), 0, 0.07, 0.55),
        .. Chip(Hz("C6"), 0.07, 0.07, 0.55),
        .. Chip(Hz("E6"), 0.14, 0.07, 0.55),
        .. Chip(Hz("G6"), 0.21, 0.07, 0.55),
        .. Chip(Hz("C7"), 0.28, 0.3, 0.65),
        .. Chip(Hz("E6"), 0.28, 0.3, 0.3),
        .. Bell(Hz("G7"), 0.3, 0.35, 0.2),
        Noise(44100, 0.2, new Adsr(0.04, 0.25, 0, 0.1), 0.1, highPass: 7000, seed: 51) with { Start = 0.28, TremoloDepth = 0.6, TremoloRate = 15 },
    ]);

    /// <summary>Three zips, each higher than the last.</summary>
    private static SoundRecipe UpgradeSpeed() => new(
        Zip(0, 400, 1600),
        Zip(0.1, 600, 2400),
        Zip(0.2, 900, 3600),
        Tone(Waveform.Sine, 200, 0.3, new Adsr(0.01, 0.2, 0.5, 0.1), 0.4) with { EndFrequency = 800 });

    private static SoundLayer Zip(double start, double from, double to) =>
        Tone(Waveform.Square, from, 0.08, new Adsr(0.003, 0.06, 0.5, 0.03), 0.45) with
        {
            Start = start,
            EndFrequency = to,
            Duty = 0.3,
            LowPass = 5000,
        };

    /// <summary>The key turns with a click-clack and the lock chimes.</summary>
    private static SoundRecipe KeyUnlock() => new(
    [
        Click(volume: 0.7, highPass: 1500),
        Ping(Waveform.Square, 1250, 0.02, 0.35) with { LowPass = 5000 },
        Click(start: 0.06, volume: 0.8, highPass: 1000),
        Ping(Waveform.Square, 900, 0.025, 0.4, start: 0.06) with { LowPass = 4000 },
        .. Bell(Hz("E6"), 0.12, 0.2, 0.6),
        .. Bell(Hz("B6"), 0.17, 0.35, 0.6),
    ]);

    /// <summary>
    /// A bright chime for each star on the result screen: a flick up into two high bells a fourth
    /// apart, then a sparkle. Its notes are its own, so it is never taken for the clock's ding.
    /// </summary>
    private static SoundRecipe CountStar() => new(
    [
        Ping(Waveform.Triangle, Hz("F#6"), 0.04, 0.35) with { EndFrequency = Hz("C#7"), SlideTime = 0.03 },
        .. Bell(Hz("C#7"), 0.03, 0.16, 0.7),
        .. Bell(Hz("F#7"), 0.09, 0.35, 0.8),
        Noise(44100, 0.1, new Adsr(0.02, 0.2, 0, 0.1), 0.12, lowPass: 9000, highPass: 5000, seed: 53) with
        {
            Start = 0.09,
            TremoloDepth = 0.7,
            TremoloRate = 20,
            Poles = 2,
        },
    ]);
}
