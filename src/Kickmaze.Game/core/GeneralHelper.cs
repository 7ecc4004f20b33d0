using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Core;

/// <summary>Small helpers shared by the whole game: no-position markers, time texts, angles, powers, a fly-to routine.</summary>
public static class GeneralHelper
{
    /// <summary>Marker for "no position".</summary>
    public static readonly Vector3 DefaultVector3 = new(10000, 10000, 0);

    /// <summary>Marker for "no cell": a grid entity that has not marked a cell yet holds it.</summary>
    public static readonly Vector3Int DefaultVector3Int = new(10000, 10000, 0);

    /// <summary>Fly-to routines running now in the current scene.</summary>
    public static int moveCount => SceneCounters.Current?.flightsInAir ?? 0;

    private static readonly string[] TwoDigits = BuildTwoDigits();

    private static string[] BuildTwoDigits()
    {
        var table = new string[100];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = i < 10 ? "0" + i : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return table;
    }

    private static string Padded(int value) =>
        value is >= 0 and < 100 ? TwoDigits[value] : (value < 10 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Hours, minutes and seconds, each with at least two digits.</summary>
    public static void FormatTime(int sec, out string hStr, out string mStr, out string sStr)
    {
        hStr = Padded(sec / 3600);
        mStr = Padded(sec % 3600 / 60);
        sStr = Padded(sec % 60);
    }

    /// <summary>"{h}H" and "{m}M" with the minutes rounded up; returns the seconds left over.</summary>
    public static int FormatTime(int sec, out string hStr, out string mStr)
    {
        hStr = (sec / 3600).ToString(System.Globalization.CultureInfo.InvariantCulture) + "H";
        var r = sec % 3600;
        var minutes = (r / 60) + (r % 60 != 0 ? 1 : 0);
        mStr = minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + "M";
        return r % 60;
    }

    /// <summary>Angle of a direction in degrees, in [0, 360).</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        var v = new Vector2(dir.X, dir.Y);
        if (v != Vector2.Zero)
        {
            v = Vector2.Normalize(v);
        }

        var n = MathF.Atan2(v.Y, v.X) * 57.29578f;
        if (n < 0)
        {
            n += 360f;
        }

        return n;
    }

    /// <summary>The unit direction of an angle in degrees.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        var rad = angle * 0.017453292f;
        return new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
    }

    /// <summary>Distance in x and y; z is ignored.</summary>
    public static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>coso to the power mu; 1 when mu is not positive.</summary>
    public static int Pow(int coso, int mu)
    {
        var result = 1;
        for (var i = 0; i < mu; i++)
        {
            result *= coso;
        }

        return result;
    }

    /// <summary>
    /// Flies source toward target at speed per second, one step per frame; on arrival (within 0.02)
    /// the source goes back to the pool. If the target goes away first, the source stays where it is.
    /// The callback runs once either way (<see cref="FollowFlight"/>, which can fly again).
    /// </summary>
    public static IEnumerator MoveFollowTarget(Transform source, Transform? target, Action? callback, float speed) =>
        new FollowFlight().Begin(source, target, callback, speed);
}
