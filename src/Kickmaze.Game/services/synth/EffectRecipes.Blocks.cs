/*
 * Describes the kick, knock and box-breaking sounds as stacks of short layers: pitched tones,
 * filtered noise, clicks, grains and bells. Each method returns a new SoundRecipe and shares no
 * state with the others; being private, they are reached from inside EffectRecipes. Helpers supply
 * a layer's basic values and a with expression sets the rest, such as pitch slides, closing
 * filters and late starts. Most envelopes have zero sustain, so by Adsr's rule their attack and
 * decay play out in full however short the gate; GiftBurn's two noise layers do sustain, so there
 * the gate length matters.
 */
using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>Kicks, knocks and the boxes breaking.</summary>
internal static partial class EffectRecipes
{
    /// <summary>A soft padded thump with a small click on top.</summary>
    private static SoundRecipe PlayerKick() => new(
        Ping(Waveform.Sine, 170, 0.11) with { EndFrequency = 55, SlideTime = 0.08 },
        Ping(Waveform.Triangle, 340, 0.05, 0.35) with { EndFrequency = 120, SlideTime = 0.04 },
        Noise(6000, 0.02, Adsr.Pluck(0.03), 0.35, lowPass: 2500),
        Click(volume: 0.45));

    /// <summary>A hollow wooden knock: two short resonances and a dull thud.</summary>
    private static SoundRecipe BlockCollision() => new(
        Ping(Waveform.Sine, 540, 0.11) with { EndFrequency = 500, SlideTime = 0.06 },
        Ping(Waveform.Sine, 1230, 0.05, 0.45),
        Ping(Waveform.Triangle, 190, 0.1, 0.6) with { EndFrequency = 120, SlideTime = 0.06 },
        Noise(8000, 0.01, Adsr.Pluck(0.015), 0.25, lowPass: 3500, highPass: 400),
        Click(volume: 0.2, highPass: 1500));

    /// <summary>A springy boing: the pitch bends up and wobbles as it fades.</summary>
    private static SoundRecipe BlockBounce() => new(
        Tone(Waveform.Sine, 190, 0.08, new Adsr(0.004, 0.3, 0, 0.08)) with
        {
            EndFrequency = 360,
            SlideTime = 0.12,
            VibratoDepth = 1.6,
            VibratoRate = 13,
        },
        Tone(Waveform.Square, 190, 0.08, new Adsr(0.004, 0.22, 0, 0.06), 0.3) with
        {
            EndFrequency = 360,
            SlideTime = 0.12,
            VibratoDepth = 1.6,
            VibratoRate = 13,
            Duty = 0.3,
            LowPass = 1400,
        },
        Click(volume: 0.25, highPass: 1200));

    /// <summary>A wobbly, rubbery bounce, lower and looser than a box.</summary>
    private static SoundRecipe JellyBounce() => new(
        Tone(Waveform.Sine, 290, 0.06, new Adsr(0.006, 0.28, 0, 0.06)) with
        {
            EndFrequency = 170,
            SlideTime = 0.25,
            VibratoDepth = 2.5,
            VibratoRate = 9,
        },
        Tone(Waveform.Triangle, 580, 0.05, new Adsr(0.006, 0.14, 0, 0.05), 0.25) with
        {
            EndFrequency = 340,
            SlideTime = 0.2,
            VibratoDepth = 2.5,
            VibratoRate = 9,
        });

    /// <summary>A wet squelch: a falling blob of low noise and a bloop.</summary>
    private static SoundRecipe JellyBreak() => new(
        Noise(3200, 0.05, new Adsr(0.003, 0.18, 0, 0.05), 0.8, lowPass: 2600) with { EndFrequency = 700, LowPassEnd = 400 },
        Ping(Waveform.Sine, 320, 0.14, 0.9) with { EndFrequency = 85, SlideTime = 0.12 },
        Ping(Waveform.Sine, 900, 0.05, 0.3, start: 0.06) with { EndFrequency = 400, SlideTime = 0.04 },
        Ping(Waveform.Sine, 1300, 0.04, 0.2, start: 0.11) with { EndFrequency = 600, SlideTime = 0.03 });

    /// <summary>A crumbly burst of earth; each variant moves the grain, pitch and timing a little.</summary>
    private static SoundRecipe SoilBreak(int variant)
    {
        // The seeds are unsigned, so the variant is cast once here and should not be negative.
        // Variant 1 gives seeds 12, 32 and 57, variant 2 gives 13, 33 and 64. The offsets keep the
        // three seeds of one variant different from each other.
        var v = (uint)variant;
        // The remainder runs from 0 to 7, so the factor stays between 0.86 and 1.14 and is never
        // exactly 1. Multiplying by 5 makes neighbours jump instead of climbing in order: variants
        // 1, 2 and 3 give 1.06, 0.94 and 1.14. Eight variants in a row all differ, then the
        // factors repeat.
        var shift = 1 + (((variant * 5) % 8) - 3.5) * 0.04;
        // Gives one of five decays from 0.14 to 0.20 seconds: variants 1, 2 and 3 get 0.185, 0.155
        // and 0.20. This cycle of five runs against the cycle of eight above, so a pairing of
        // pitch and decay returns only after 40 variants.
        var decay = 0.14 + ((variant * 3 % 5) * 0.015);
        // The main noise scales both ends of its slide by the same factor, which keeps the fall in
        // proportion: variant 2 goes from 3008 to 658. The filter's end and the thump's final 60
        // stay fixed, so variants settle in the same low place. The grain count also cycles, with
        // 4, 5 and 3 for variants 1, 2 and 3.
        return new SoundRecipe(
        [
            Noise(3200 * shift, 0.04, new Adsr(0.002, decay, 0, 0.05), 0.85, lowPass: 3000 * shift) with
            {
                EndFrequency = 700 * shift,
                LowPassEnd = 700,
                Seed = 11 + v,
            },
            Ping(Waveform.Sine, 140 * shift, 0.07, 0.45) with { EndFrequency = 60, SlideTime = 0.06 },
            Noise(44100, 0.01, Adsr.Pluck(0.02), 0.22, lowPass: 5000, highPass: 800, seed: 31 + v),
            .. Grains(3 + (variant % 3), 0.03, 0.1 + (variant % 4 * 0.02), 0.3, 2500 * shift, 50 + (v * 7)),
        ]);
    }

    /// <summary>A sharp crack, a gravelly rumble and falling chips.</summary>
    private static SoundRecipe StoneBreak() => new(
    [
        Noise(44100, 0.02, Adsr.Pluck(0.04), 0.9, highPass: 1500, seed: 3),
        Ping(Waveform.Square, 950, 0.05, 0.35) with { EndFrequency = 320, SlideTime = 0.04, LowPass = 4000, CrushBits = 5 },
        Noise(1500, 0.06, new Adsr(0.004, 0.22, 0, 0.06), 0.8, lowPass: 1400) with { EndFrequency = 400, LowPassEnd = 400, Seed = 4 },
        Ping(Waveform.Sine, 110, 0.12, 0.5) with { EndFrequency = 50, SlideTime = 0.1 },
        .. Grains(5, 0.06, 0.22, 0.3, 4000, 90),
    ]);

    /// <summary>A twig snap and a leafy rustle.</summary>
    private static SoundRecipe TreeBreak(int variant)
    {
        // Variant 1 plays at full pitch and any other number at 0.82, which lowers the triangle
        // snap from 760 to about 623. The same factor slows the rustle's tremolo from 23 to about
        // 18.9 and moves the second snap's start from 0.07 to about 0.057.
        var pitch = variant == 1 ? 1.0 : 0.82;
        // This is the decay of the rustle's envelope. With its attack of 0.02 and release of 0.06,
        // the layer lasts 0.32 seconds for variant 1 and 0.40 for the others, as long as the gate
        // is shorter than attack plus decay.
        var rustle = variant == 1 ? 0.24 : 0.32;
        // Adding the variant to each seed gives the noise layers a different grain per variant,
        // even between two variants that share pitch and rustle. The starts set the order: the
        // first snap at once, the rustle at 0.015, and the second snap once the rustle has
        // finished its rise.
        return new SoundRecipe(
        [
            // The snap and the rustle are cut steeply above a few kilohertz, so the leaves crackle rather than hiss.
            Noise(44100, 0.012, Adsr.Pluck(0.02), 0.6, lowPass: 6000, highPass: 1500, seed: 5 + (uint)variant) with { Poles = 2 },
            Ping(Waveform.Triangle, 760 * pitch, 0.045, 0.5) with { EndFrequency = 420 * pitch, SlideTime = 0.04 },
            Noise(44100, 0.05, new Adsr(0.02, rustle, 0, 0.06), 0.55, lowPass: 4500, highPass: 1200, seed: 9 + (uint)variant) with
            {
                TremoloDepth = 0.75,
                TremoloRate = 23 * pitch,
                Start = 0.015,
                Poles = 2,
            },
            Noise(44100, 0.008, Adsr.Pluck(0.015), 0.5, lowPass: 6000, highPass: 2000, seed: 21 + (uint)variant) with { Start = 0.07 * pitch, Poles = 2 },
            .. Grains(3, 0.09, 0.15, 0.3, 4500, 140 + (uint)variant),
        ]);
    }

    /// <summary>Leaves sweep up and the bush pops back with a little tone.</summary>
    private static SoundRecipe TreeRespawn() => new(
    [
        Noise(44100, 0.2, new Adsr(0.16, 0.1, 0, 0.06), 0.5, lowPass: 1500, highPass: 1000, seed: 15) with
        {
            LowPassEnd = 7000,
            TremoloDepth = 0.5,
            TremoloRate = 19,
        },
        Ping(Waveform.Sine, 320, 0.1, 0.8, start: 0.19) with { EndFrequency = 760, SlideTime = 0.06 },
        .. Bell(Hz("E6"), 0.23, 0.25, 0.3),
    ]);

    /// <summary>A juicy splat with a deep bloop and flying drops.</summary>
    private static SoundRecipe MelonBreak() => new(
        Noise(1800, 0.05, new Adsr(0.002, 0.24, 0, 0.05), 0.8, lowPass: 2400) with { EndFrequency = 400, LowPassEnd = 350, Seed = 17 },
        Ping(Waveform.Sine, 230, 0.16, 1.0) with { EndFrequency = 70, SlideTime = 0.14 },
        Noise(44100, 0.01, Adsr.Pluck(0.02), 0.4, lowPass: 6000, highPass: 600, seed: 18),
        Ping(Waveform.Sine, 1500, 0.045, 0.35, start: 0.05) with { EndFrequency = 700, SlideTime = 0.04 },
        Ping(Waveform.Sine, 1850, 0.04, 0.28, start: 0.09) with { EndFrequency = 900, SlideTime = 0.035 },
        Ping(Waveform.Sine, 1250, 0.04, 0.22, start: 0.14) with { EndFrequency = 600, SlideTime = 0.035 });

    /// <summary>A small metallic blast.</summary>
    private static SoundRecipe MineBreak() => new(
        Noise(2200, 0.06, new Adsr(0.002, 0.3, 0, 0.08), 0.9, lowPass: 2500) with { EndFrequency = 250, LowPassEnd = 300, Seed = 23 },
        Ping(Waveform.Sine, 130, 0.25, 0.9) with { EndFrequency = 40, SlideTime = 0.2 },
        Ping(Waveform.Square, 1420, 0.08, 0.18) with { LowPass = 5000 },
        Ping(Waveform.Square, 2130, 0.06, 0.1) with { LowPass = 6000 },
        Click(volume: 0.6));

    /// <summary>A papery pop and a sparkle of what was inside.</summary>
    private static SoundRecipe GiftBreak() => new(
    [
        Noise(9000, 0.02, Adsr.Pluck(0.06), 0.7, lowPass: 3500, highPass: 300, seed: 27),
        Ping(Waveform.Sine, 380, 0.07, 0.6) with { EndFrequency = 900, SlideTime = 0.05 },
        .. Bell(Hz("C7"), 0.06, 0.14, 0.35),
        .. Bell(Hz("E7"), 0.1, 0.14, 0.3),
        .. Bell(Hz("G7"), 0.14, 0.22, 0.3),
    ]);

    /// <summary>A fiery whoosh with crackles.</summary>
    private static SoundRecipe GiftBurn() => new(
    [
        Noise(44100, 0.25, new Adsr(0.08, 0.2, 0.5, 0.2), 0.7, lowPass: 700, seed: 29) with { LowPassEnd = 3200 },
        Noise(900, 0.3, new Adsr(0.05, 0.2, 0.4, 0.2), 0.5, lowPass: 900, seed: 30),
        .. Grains(7, 0.05, 0.5, 0.55, 9000, 200),
    ]);

    /// <summary>Ice shatters: a bright crash with glassy tinkles.</summary>
    private static SoundRecipe FreezeBreak() => new(
        Noise(44100, 0.02, new Adsr(0.001, 0.12, 0, 0.05), 0.7, lowPass: 8000, highPass: 2500, seed: 33) with { Poles = 2 },
        Ping(Waveform.Sine, 2350, 0.12, 0.35, start: 0.01),
        Ping(Waveform.Sine, 3520, 0.1, 0.3, start: 0.035),
        Ping(Waveform.Sine, 2790, 0.12, 0.28, start: 0.06),
        Ping(Waveform.Sine, 4180, 0.09, 0.25, start: 0.085),
        Ping(Waveform.Sine, 3130, 0.12, 0.22, start: 0.12),
        Ping(Waveform.Sine, 4690, 0.1, 0.18, start: 0.16),
        Ping(Waveform.Triangle, 520, 0.05, 0.3) with { EndFrequency = 260, SlideTime = 0.04 });
}
