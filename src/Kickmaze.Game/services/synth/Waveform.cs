namespace Kickmaze.Game.Services.Synth;

/// <summary>The shape of a layer's oscillator.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Pulse wave; the layer's duty sets the high part of each cycle.</summary>
    Square,
    Triangle,
    Saw,

    /// <summary>
    /// Sample-and-hold noise: a fresh random value at the layer's frequency, so high frequencies
    /// hiss and low ones rumble and crunch. At the sample rate or above it is white noise.
    /// </summary>
    Noise,
}
