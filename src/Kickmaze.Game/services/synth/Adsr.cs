namespace Kickmaze.Game.Services.Synth;

/// <summary>
/// Attack, decay, sustain, release. The attack rises in a straight line, the decay falls in a
/// curve towards the sustain level while the gate is open, and the release fades to silence after
/// it closes. Times in seconds, sustain as a fraction of the peak. With no sustain the sound is
/// struck: its attack and decay play out in full however short the gate.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A quick hit that dies away on its own.</summary>
    public static Adsr Pluck(double decay) => new(0.002, decay, 0, 0.01);

    /// <summary>Held at full level while the gate is open, with short soft edges.</summary>
    public static Adsr Pad(double attack, double release) => new(attack, 0, 1, release);

    /// <summary>The level at a time since the gate opened, for a gate that stays open that long.</summary>
    public double Held(double t)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (Decay <= 0)
        {
            return Sustain;
        }

        // The curve lands within a percent of the sustain level at the end of the decay.
        return Sustain + ((1 - Sustain) * Math.Exp(-4.6 * d / Decay));
    }

    /// <summary>How long the gate really stays open: a struck sound's gate lasts at least its attack and decay.</summary>
    public double Gate(double gate) => Sustain <= 0 ? Math.Max(gate, Attack + Decay) : gate;

    /// <summary>Seconds from the gate opening to silence.</summary>
    public double Duration(double gate) => Gate(gate) + Math.Max(Release, 0);

    /// <summary>The level at a time since the gate opened, for a gate open for <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate)
    {
        gate = Gate(gate);
        if (t < gate)
        {
            return Held(t);
        }

        var r = t - gate;
        if (Release <= 0 || r >= Release)
        {
            return 0;
        }

        var k = 1 - (r / Release);
        return Held(gate) * k * k;
    }
}
