namespace Kickmaze.Game.Tests.Services.Synth;

/// <summary>Loudness and seam figures of rendered sound, on samples scaled to [-1, 1].</summary>
internal static class ClipMeasure
{
    public static float[] ToFloat(short[] pcm)
    {
        var x = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            x[i] = pcm[i] / 32768f;
        }

        return x;
    }

    public static double Peak(ReadOnlySpan<float> x)
    {
        var peak = 0.0;
        foreach (var v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v * (double)v;
        }

        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>The step from the last sample back to the first, against the largest step just either side of the seam.</summary>
    public static (double Seam, double Local) SeamStep(ReadOnlySpan<float> x, int window = 64)
    {
        var seam = Math.Abs(x[0] - x[^1]);
        var local = 0.0;
        for (var i = 1; i < window; i++)
        {
            local = Math.Max(local, Math.Abs(x[i] - x[i - 1]));
            local = Math.Max(local, Math.Abs(x[^i] - x[^(i + 1)]));
        }

        return (seam, local);
    }

    /// <summary>Rising zero crossings per second between two times: the frequency of a plain tone.</summary>
    public static double Frequency(ReadOnlySpan<float> x, double from, double to, int sampleRate)
    {
        var a = (int)(from * sampleRate);
        var b = (int)(to * sampleRate);
        var crossings = 0;
        for (var i = a + 1; i < b; i++)
        {
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                crossings++;
            }
        }

        return crossings / (to - from);
    }
}
