namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// Keys of one animated value (one to four numbers per key) sorted by time; the curve of a key
/// shapes the way to the next key.
/// </summary>
internal sealed class KeyTrack
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly CurveType[] _curves;
    private readonly int _stride;

    public KeyTrack(float[] times, float[] values, CurveType[] curves, int stride)
    {
        _times = times;
        _values = values;
        _curves = curves;
        _stride = stride;
    }

    public int Count => _times.Length;

    public float LastTime => _times.Length == 0 ? 0f : _times[^1];

    public float TimeAt(int key) => _times[key];

    public float ValueAt(int key, int component) => _values[(key * _stride) + component];

    /// <summary>
    /// The interval holding the time: the key at or before it and the progress towards the next key
    /// (curve applied). False before the first key, where the track has no say.
    /// </summary>
    public bool Locate(float time, out int key, out float progress)
    {
        var times = _times;
        if (times.Length == 0 || time < times[0])
        {
            key = -1;
            progress = 0f;
            return false;
        }

        var last = times.Length - 1;
        if (time >= times[last])
        {
            key = last;
            progress = 0f;
            return true;
        }

        // Largest key whose time is at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        key = lo;
        var span = times[lo + 1] - times[lo];
        var t = span <= 0f ? 1f : (time - times[lo]) / span;
        progress = Curves.Apply(_curves[lo], t);
        return true;
    }

    /// <summary>One component of the value at a located interval.</summary>
    public float Value(int key, float progress, int component)
    {
        var a = _values[(key * _stride) + component];
        if (progress <= 0f || key + 1 >= _times.Length)
        {
            return a;
        }

        var b = _values[((key + 1) * _stride) + component];
        return a + ((b - a) * progress);
    }
}
