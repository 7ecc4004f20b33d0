using System.Numerics;
using Kickmaze.Engine.Core;

namespace Kickmaze.Game.Play;

/// <summary>A gentle life for a mark: its picture breathes (scales) and bobs up and down, on the game's time.</summary>
public sealed class Bob : Component
{
    /// <summary>Bob height, world units (or canvas units on a canvas).</summary>
    public float height;

    /// <summary>How much the picture grows and shrinks, as a fraction.</summary>
    public float breathe;

    public float speed = 4f;

    /// <summary>The picture that moves (a child, so the object's own position stays where it is put).</summary>
    public Transform? picture;

    private float _t;

    protected override void Update()
    {
        if (picture is null)
        {
            return;
        }

        _t += Time.deltaTime * speed;
        var s = MathF.Sin(_t);
        picture.localPosition = new Vector3(0f, MathF.Abs(s) * height, 0f);
        var k = 1f + (s * breathe);
        picture.localScale = new Vector3(k, k, 1f);
    }
}
