namespace Kickmaze.Engine.Skeletons;

/// <summary>How a value travels from one key to the next.</summary>
public enum CurveType
{
    /// <summary>Straight from one key to the next.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Slow out of the key, fast in the middle, slow into the next key.</summary>
    Eased,

    /// <summary>Starts slowly and speeds up into the next key.</summary>
    EaseIn,

    /// <summary>Starts fast and settles into the next key.</summary>
    EaseOut,
}

internal static class Curves
{
    /// <summary>Progress between two keys for a linear fraction t in [0, 1].</summary>
    public static float Apply(CurveType curve, float t)
    {
        switch (curve)
        {
            case CurveType.Stepped: return 0f;
            case CurveType.Eased: return 0.5f - (0.5f * MathF.Cos(t * MathF.PI));
            case CurveType.EaseIn: return t * t;
            case CurveType.EaseOut: return 1f - ((1f - t) * (1f - t));
            default: return t;
        }
    }
}
