using static Kickmaze.Game.Services.Synth.Fx;

namespace Kickmaze.Game.Services.Synth;

/// <summary>The characters' skills, the enemies' tricks and the bombs.</summary>
internal static partial class EffectRecipes
{
    /// <summary>A bomb is set down with a plonk and its fuse starts to fizz.</summary>
    private static SoundRecipe SkillLayBomb() => new(
        Ping(Waveform.Sine, 300, 0.1) with { EndFrequency = 150, SlideTime = 0.08 },
        Click(volume: 0.4, highPass: 1200),
        Noise(44100, 0.25, new Adsr(0.02, 0.3, 0.2, 0.1), 0.3, lowPass: 7000, highPass: 3000, seed: 91) with
        {
            Start = 0.04,
            TremoloDepth = 0.8,
            TremoloRate = 31,
            Poles = 2,
        });

    /// <summary>The bomb's warning beep, on a pitch no chime of the game rings on.</summary>
    private static SoundRecipe BombBeep() => new(
        Tone(Waveform.Square, 1480, 0.05, new Adsr(0.002, 0.03, 0.6, 0.02), 0.45) with { LowPass = 5000 },
        Tone(Waveform.Sine, 1480, 0.05, new Adsr(0.002, 0.03, 0.7, 0.02)));

    /// <summary>A round cartoon boom: a thump, a rolling rumble and crackles.</summary>
    private static SoundRecipe BombExplode() => new(
    [
        Ping(Waveform.Sine, 110, 0.5) with { EndFrequency = 35, SlideTime = 0.4 },
        Noise(4000, 0.08, new Adsr(0.002, 0.6, 0, 0.15), 0.9, lowPass: 3500, seed: 93) with { EndFrequency = 300, SlideTime = 0.5, LowPassEnd = 250 },
        Noise(44100, 0.02, Adsr.Pluck(0.06), 0.6, highPass: 1000, seed: 94),
        .. Grains(6, 0.1, 0.45, 0.3, 5000, 95),
    ]);

    /// <summary>A bigger, deeper double boom for the laid bomb's blast.</summary>
    private static SoundRecipe BigExplode() => new(
    [
        Ping(Waveform.Sine, 95, 0.75) with { EndFrequency = 30, SlideTime = 0.6 },
        Ping(Waveform.Triangle, 60, 0.5, 0.5) with { EndFrequency = 28, SlideTime = 0.4 },
        Noise(3000, 0.1, new Adsr(0.002, 0.8, 0, 0.2), 0.9, lowPass: 3000, seed: 97) with { EndFrequency = 200, SlideTime = 0.7, LowPassEnd = 200 },
        Noise(1500, 0.05, new Adsr(0.01, 0.4, 0, 0.1), 0.5, lowPass: 1500, seed: 98) with { Start = 0.09 },
        Noise(44100, 0.02, Adsr.Pluck(0.08), 0.6, highPass: 900, seed: 99),
        .. Grains(8, 0.12, 0.6, 0.3, 5000, 100),
    ]);

    /// <summary>A bright pew.</summary>
    private static SoundRecipe SkillShot() => new(
        Ping(Waveform.Square, 1800, 0.12, 0.5) with { EndFrequency = 420, SlideTime = 0.11, Duty = 0.25, LowPass = 6000 },
        Ping(Waveform.Sine, 1800, 0.12) with { EndFrequency = 420, SlideTime = 0.11 });

    /// <summary>The shot bursts on what it hits.</summary>
    private static SoundRecipe SkillShotHit() => new(
        Noise(12000, 0.02, Adsr.Pluck(0.1), 0.6, lowPass: 3500, seed: 101),
        Ping(Waveform.Sine, 520, 0.14) with { EndFrequency = 140, SlideTime = 0.1 },
        Click(volume: 0.3));

    /// <summary>A quick swish with a glint of steel.</summary>
    private static SoundRecipe SkillKnife() => new(
        Noise(44100, 0.06, new Adsr(0.035, 0.1, 0, 0.04), 0.9, lowPass: 2500, highPass: 1500, seed: 103) with { LowPassEnd = 7000, Poles = 2 },
        Ping(Waveform.Sine, 3150, 0.14, 0.22, start: 0.05),
        Ping(Waveform.Sine, 4730, 0.1, 0.14, start: 0.05));

    /// <summary>The beam's steady, buzzing hum, looped while it is out.</summary>
    private static SoundRecipe SkillBeamLoop()
    {
        const double loop = 2.0;
        return new SoundRecipe(
            Tone(Waveform.Saw, 110, loop, Adsr.Pad(0, 0), 0.45) with { LowPass = 900, VibratoDepth = 0.12, VibratoRate = 6 },
            Tone(Waveform.Sine, 220, loop, Adsr.Pad(0, 0), 0.5) with { VibratoDepth = 0.12, VibratoRate = 6, TremoloDepth = 0.25, TremoloRate = 8 },
            Tone(Waveform.Sine, 331, loop, Adsr.Pad(0, 0), 0.2) with { TremoloDepth = 0.4, TremoloRate = 3 },
            Noise(3000, loop, Adsr.Pad(0, 0), 0.15, lowPass: 2500, highPass: 600, seed: 105) with { TremoloDepth = 0.6, TremoloRate = 11 })
        { Loop = loop };
    }

    /// <summary>The beam winds down and fades.</summary>
    private static SoundRecipe SkillBeamEnd() => new(
        Tone(Waveform.Saw, 110, 0.3, new Adsr(0.005, 0.3, 0.5, 0.25), 0.45) with { EndFrequency = 50, LowPass = 1000, LowPassEnd = 200 },
        Tone(Waveform.Sine, 220, 0.3, new Adsr(0.005, 0.3, 0.5, 0.25), 0.5) with { EndFrequency = 90 });

    /// <summary>A thwip out and the rattle of the line.</summary>
    private static SoundRecipe SkillHook() => new(
        Ping(Waveform.Sine, 300, 0.1) with { EndFrequency = 1500, SlideTime = 0.08 },
        Noise(44100, 0.08, new Adsr(0.02, 0.12, 0, 0.04), 0.4, lowPass: 5000, highPass: 1500, seed: 107),
        Ping(Waveform.Square, 2500, 0.012, 0.25, start: 0.09) with { LowPass = 7000 },
        Ping(Waveform.Square, 2300, 0.012, 0.22, start: 0.13) with { LowPass = 7000 },
        Ping(Waveform.Square, 2600, 0.012, 0.2, start: 0.17) with { LowPass = 7000 },
        Ping(Waveform.Square, 2400, 0.012, 0.16, start: 0.21) with { LowPass = 7000 });

    /// <summary>Gassy bubbles and a low blorp as a puddle spreads.</summary>
    private static SoundRecipe SkillPuddle() => new(
        Ping(Waveform.Sine, 170, 0.08) with { EndFrequency = 420, SlideTime = 0.07 },
        Ping(Waveform.Sine, 210, 0.08, 0.8, start: 0.1) with { EndFrequency = 500, SlideTime = 0.07 },
        Ping(Waveform.Sine, 150, 0.1, 0.7, start: 0.2) with { EndFrequency = 380, SlideTime = 0.08 },
        Noise(700, 0.15, new Adsr(0.02, 0.2, 0, 0.1), 0.4, lowPass: 700, seed: 109),
        Ping(Waveform.Square, 90, 0.15, 0.25) with { Duty = 0.1, LowPass = 600, EndFrequency = 60 });

    /// <summary>A trap snaps down with two metallic clanks.</summary>
    private static SoundRecipe SkillTrap() => new(
        Ping(Waveform.Square, 620, 0.12, 0.4) with { LowPass = 4000 },
        Ping(Waveform.Sine, 931, 0.15, 0.5),
        Ping(Waveform.Sine, 1587, 0.08, 0.3),
        Click(volume: 0.6, highPass: 1500),
        Ping(Waveform.Square, 470, 0.1, 0.35, start: 0.09) with { LowPass = 3500 },
        Ping(Waveform.Sine, 705, 0.12, 0.4, start: 0.09),
        Click(start: 0.09, volume: 0.5, highPass: 1500));

    /// <summary>A spit and a small fiery whoosh.</summary>
    private static SoundRecipe SkillSpit() => new(
        Ping(Waveform.Sine, 520, 0.06) with { EndFrequency = 200, SlideTime = 0.05 },
        Noise(44100, 0.1, new Adsr(0.03, 0.25, 0, 0.08), 0.6, lowPass: 1200, seed: 111) with { LowPassEnd = 3500 },
        Noise(2500, 0.1, new Adsr(0.03, 0.2, 0, 0.08), 0.3, lowPass: 2500, seed: 112));

    /// <summary>A deeper fire ball: a growl under the whoosh.</summary>
    private static SoundRecipe SkillFireBall() => new(
        Tone(Waveform.Saw, 85, 0.15, new Adsr(0.02, 0.3, 0, 0.1), 0.6) with
        {
            EndFrequency = 60,
            VibratoDepth = 2,
            VibratoRate = 20,
            LowPass = 700,
        },
        Noise(44100, 0.15, new Adsr(0.03, 0.35, 0, 0.1), 0.7, lowPass: 800, seed: 113) with { LowPassEnd = 2800 },
        Noise(1200, 0.12, new Adsr(0.02, 0.3, 0, 0.1), 0.35, lowPass: 1200, seed: 114));

    /// <summary>A spooky warble as a ghost changes its face.</summary>
    private static SoundRecipe SkillGhost() => new(
        Tone(Waveform.Sine, 520, 0.45, new Adsr(0.1, 0.3, 0.6, 0.2)) with
        {
            EndFrequency = 340,
            VibratoDepth = 1.5,
            VibratoRate = 6,
            TremoloDepth = 0.4,
            TremoloRate = 8,
        },
        Tone(Waveform.Triangle, 780, 0.45, new Adsr(0.1, 0.3, 0.5, 0.2), 0.4) with
        {
            EndFrequency = 510,
            VibratoDepth = 1.5,
            VibratoRate = 6.5,
        },
        Noise(44100, 0.4, new Adsr(0.1, 0.3, 0.2, 0.2), 0.08, highPass: 3000, lowPass: 8000, seed: 115));
}
