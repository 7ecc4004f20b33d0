/*
 * Moves one walker of the demo scene. Awake picks a first heading and starts WanderIE, which
 * alternates timed walking and resting for as long as it runs and picks a new heading after each
 * rest. Update moves the walker between those moments, and OnTriggerEnter bends its path on
 * contact. The three share _velocity and _resting.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;

namespace Kickmaze.Demo;

/// <summary>Walks in a straight line, turns away from what it meets, and stops for a moment now and then.</summary>
public sealed class DemoWalker : Component
{
    public const string Tag = "Walker";

    // One wait object per walker, its length changed before each yield: waiting allocates nothing.
    private readonly WaitForSeconds _walk = new(1f);
    private readonly WaitForSeconds _rest = new(0.4f);
    /// <summary>
    /// World units per second; Turn sets its length, and bounces and meetings change only the
    /// direction.
    /// </summary>
    private Vector2 _velocity;
    /// <summary>
    /// Written only by WanderIE and read by Update, which leaves the walker in place while it is
    /// true.
    /// </summary>
    private bool _resting;

    public int Meetings { get; private set; }

    protected override void Awake()
    {
        Turn(world.Random.Range(0f, MathF.Tau));
        StartRoutine(WanderIE());
    }

    protected override void Update()
    {
        if (_resting)
        {
            return;
        }

        var p = transform.position;
        var x = p.X + (_velocity.X * Time.deltaTime);
        var y = p.Y + (_velocity.Y * Time.deltaTime);
        var half = DemoScene.HalfSize;
        // With a half width of 16, a step to 16.02 flips the X velocity and puts the walker back
        // at 16. Without the clamp it could stay outside and flip again on the next frame.
        if (x < -half.X || x > half.X)
        {
            _velocity.X = -_velocity.X;
            x = Math.Clamp(x, -half.X, half.X);
        }

        if (y < -half.Y || y > half.Y)
        {
            _velocity.Y = -_velocity.Y;
            y = Math.Clamp(y, -half.Y, half.Y);
        }

        transform.position = new Vector3(x, y, y / 1000f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Counts each trigger entered, including those the tag test below ignores.
        Meetings++;
        if (!other.CompareTag(Tag) && !other.CompareTag(DemoCrate.Tag))
        {
            return;
        }

        // Head away from the other's centre.
        var away = new Vector2(transform.position.X, transform.position.Y) - other.WorldCenter;
        // Normalizing a zero vector gives NaN, so walkers whose centres coincide keep their
        // heading.
        if (away.LengthSquared() > 1e-6f)
        {
            _velocity = Vector2.Normalize(away) * _velocity.Length();
        }
    }

    private void Turn(float angle)
    {
        var speed = world.Random.Range(1.5f, 3f);
        _velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
    }

    private IEnumerator WanderIE()
    {
        while (true)
        {
            _walk.seconds = world.Random.Range(0.5f, 2.5f);
            yield return _walk;
            _resting = true;
            yield return _rest;
            _resting = false;
            // Replaces any heading that a meeting set during the rest.
            Turn(world.Random.Range(0f, MathF.Tau));
        }
    }
}
