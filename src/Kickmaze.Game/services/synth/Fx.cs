namespace Kickmaze.Game.Services.Synth;

/// <summary>Building blocks the effect recipes are written with.</summary>
internal static class Fx
{
    /// <summary>Frequency of a note name such as A4 (440 Hz) or F#6.</summary>
    public static double Hz(string note) => Hz(Score.PitchOf(note));

    public static double Hz(int pitch) => 440 * Math.Pow(2, (pitch - 69) / 12.0);

    public static SoundLayer Tone(Waveform wave, double frequency, double length, Adsr envelope, double volume = 1) =>
        new() { Wave = wave, Frequency = frequency, Length = length, Envelope = envelope, Volume = volume };

    /// <summary>A struck tone that dies away over <paramref name="decay"/> seconds.</summary>
    public static SoundLayer Ping(Waveform wave, double frequency, double decay, double volume = 1, double start = 0) =>
        new() { Wave = wave, Frequency = frequency, Length = decay, Envelope = Adsr.Pluck(decay), Volume = volume, Start = start };

    /// <summary>A noise burst: <paramref name="rate"/> sets its grain, the filters its colour.</summary>
    public static SoundLayer Noise(double rate, double length, Adsr envelope, double volume = 1, double lowPass = 0, double highPass = 0, uint seed = 1) =>
        new()
        {
            Wave = Waveform.Noise,
            Frequency = rate,
            Length = length,
            Envelope = envelope,
            Volume = volume,
            LowPass = lowPass,
            HighPass = highPass,
            Seed = seed,
        };

    /// <summary>A short tick of bright noise, the edge of a hit.</summary>
    public static SoundLayer Click(double start = 0, double volume = 0.5, double highPass = 2500, uint seed = 7) =>
        Noise(44100, 0.004, new Adsr(0.0005, 0.006, 0, 0.004), volume, 0, highPass, seed) with { Start = start };

    /// <summary>A bell: a sine with a few quieter, slightly out-of-tune overtones that fade faster.</summary>
    public static SoundLayer[] Bell(double frequency, double start, double decay, double volume = 1) =>
    [
        Ping(Waveform.Sine, frequency, decay, volume, start),
        Ping(Waveform.Sine, frequency * 2.01, decay * 0.5, volume * 0.35, start),
        Ping(Waveform.Sine, frequency * 3.02, decay * 0.25, volume * 0.18, start),
        Ping(Waveform.Sine, frequency * 5.4, decay * 0.1, volume * 0.08, start),
    ];

    /// <summary>A soft chip-like note: triangle body with a touch of narrow pulse, low-passed.</summary>
    public static SoundLayer[] Chip(double frequency, double start, double length, double volume = 1) =>
    [
        Tone(Waveform.Triangle, frequency, length, new Adsr(0.003, length * 0.6, 0.5, 0.05), volume) with { Start = start },
        Tone(Waveform.Square, frequency, length, new Adsr(0.003, length * 0.4, 0.25, 0.04), volume * 0.22) with
        {
            Start = start,
            Duty = 0.25,
            LowPass = Math.Min(frequency * 5, 9000),
        },
    ];

    /// <summary>Crumbs: a few tiny noise grains scattered after a break, placed by a fixed pattern from the seed, steeply low-passed.</summary>
    public static SoundLayer[] Grains(int count, double from, double spread, double volume, double lowPass, uint seed)
    {
        var grains = new SoundLayer[count];
        for (var i = 0; i < count; i++)
        {
            // Golden-ratio spacing spreads the grains evenly but not on a grid.
            var k = ((i + 1) * 0.618034) + (seed * 0.1373);
            var frac = k - Math.Floor(k);
            grains[i] = Noise(44100, 0.006 + (frac * 0.01), Adsr.Pluck(0.008 + (frac * 0.012)), volume * (1 - (0.5 * i / count)), lowPass, 300, seed + (uint)i) with
            {
                Start = from + (spread * ((i + (0.35 * frac)) / count)),

                // Two poles: white noise through one gentle pole still hisses well above its cutoff.
                Poles = 2,
            };
        }

        return grains;
    }
}
