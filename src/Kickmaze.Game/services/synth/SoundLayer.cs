namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// One voice of an effect: an oscillator with its pitch movement, envelope, filters and level.
/// Everything is data, so an effect is written as a list of layers rather than as code.
/// </summary>
public sealed record SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the effect (or note) at which this layer begins.</summary>
    public double Start { get; init; }

    /// <summary>How long the gate stays open, in seconds; the release follows.</summary>
    public double Length { get; init; } = 0.1;

    public Adsr Envelope { get; init; } = Adsr.Pluck(0.1);

    /// <summary>Starting frequency in hertz (for noise, how often a new value is drawn).</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>Frequency the pitch slides to; zero keeps the starting one.</summary>
    public double EndFrequency { get; init; }

    /// <summary>Seconds the slide takes; zero spreads it over the gate.</summary>
    public double SlideTime { get; init; }

    /// <summary>At this many seconds the pitch jumps by <see cref="JumpRatio"/> (zero: never).</summary>
    public double JumpAt { get; init; }

    public double JumpRatio { get; init; } = 1;

    /// <summary>High part of a square wave's cycle, 0 to 1.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Vibrato depth in semitones either side.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; }

    /// <summary>Tremolo: how far the level dips (0 to 1) and how often per second.</summary>
    public double TremoloDepth { get; init; }

    public double TremoloRate { get; init; }

    public double Volume { get; init; } = 1;

    /// <summary>One-pole low-pass cutoff in hertz; zero leaves the layer unfiltered.</summary>
    public double LowPass { get; init; }

    /// <summary>Cutoff the low-pass sweeps to over the layer; zero keeps it still.</summary>
    public double LowPassEnd { get; init; }

    /// <summary>One-pole high-pass cutoff in hertz; zero leaves the lows in.</summary>
    public double HighPass { get; init; }

    /// <summary>With two poles each filter runs twice, for a steeper slope (a whoosh, a muffled thud).</summary>
    public int Poles { get; init; } = 1;

    /// <summary>Bit-crush: levels kept (bits), zero for none.</summary>
    public int CrushBits { get; init; }

    /// <summary>Bit-crush: each output sample is held for this many samples (1 or less: none).</summary>
    public int CrushHold { get; init; }

    /// <summary>Seed of the layer's noise, so variations of an effect differ but render the same every time.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Seconds from the start of the effect to the end of the release.</summary>
    public double End => Start + Envelope.Duration(Length);
}
