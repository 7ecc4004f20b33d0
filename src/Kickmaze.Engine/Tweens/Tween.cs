using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Tweens;

/// <summary>
/// A timed change of one value: a move, a scale, a colour fade or any float. Set it up with the
/// chained setters right after creating it; it starts on the next tween pass of the frame.
/// It ends by itself (running its completion), or by <see cref="Kill"/>, or when its object is destroyed.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Transform? transform;
    internal IColorTarget? colorTarget;
    internal Action<float>? setter;
    internal Vector3 fromV;
    internal Vector3 toV;
    internal Color fromC;
    internal Color toC;
    internal float fromF;
    internal float toF;
    internal bool local;
    internal bool begun;
    internal double elapsed;
    internal int slot = -1;
    internal SceneObject? owner;

    public float Duration { get; internal set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on unscaled time: pauses (time scale 0) do not stop it.</summary>
    public bool Unscaled { get; private set; }

    public bool IsPlaying { get; internal set; } = true;

    public bool IsComplete { get; internal set; }

    internal Action? onComplete;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with complete it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (complete)
        {
            Begin();
            Apply(1f);
            IsComplete = true;
        }

        IsPlaying = false;
        if (complete)
        {
            onComplete?.Invoke();
        }
    }

    internal void Begin()
    {
        if (begun)
        {
            return;
        }

        begun = true;
        switch (kind)
        {
            case TweenKind.Move:
                fromV = local ? transform!.localPosition : transform!.position;
                break;
            case TweenKind.Scale:
                fromV = transform!.localScale;
                break;
            case TweenKind.Color:
                fromC = colorTarget!.color;
                break;
        }
    }

    internal void Apply(float progress)
    {
        var e = Easing.Evaluate(Ease, progress);
        switch (kind)
        {
            case TweenKind.Move:
                var p = Vector3.Lerp(fromV, toV, e);
                if (local)
                {
                    transform!.localPosition = p;
                }
                else
                {
                    transform!.position = p;
                }

                break;
            case TweenKind.Scale:
                transform!.localScale = Vector3.Lerp(fromV, toV, e);
                break;
            case TweenKind.Color:
                colorTarget!.color = LerpUnclamped(fromC, toC, e);
                break;
            case TweenKind.Float:
                setter!(fromF + ((toF - fromF) * e));
                break;
        }
    }

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));
}

internal enum TweenKind
{
    Move,
    Scale,
    Color,
    Float,
}
