namespace Sandpit.Platform.UI.Tweening;

/// <summary>
/// Moves one value from wherever it is when the tween starts to an end value over a duration with an
/// easing curve. The start value is read at the first frame the tween plays, so a tween that follows
/// another in a sequence starts from what the first one left.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private readonly float duration;
    private T start = default!;
    private bool started;
    private bool hasFrom;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Node? target = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = Math.Max(0f, duration);
        this.lerp = lerp;
        Target = target;
    }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public override float Duration => duration;

    public ValueTween<T> SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Starts from this value instead of the current one (applied when the tween starts).</summary>
    public ValueTween<T> From(T value)
    {
        start = value;
        hasFrom = true;
        return this;
    }

    internal override void GoTo(float time, bool jumping)
    {
        if (!started)
        {
            started = true;
            if (!hasFrom)
            {
                start = getter();
            }
        }

        var t = duration <= 0f ? 1f : Math.Clamp(time / duration, 0f, 1f);
        setter(t >= 1f ? end : lerp(start, end, Easing.Evaluate(Ease, t)));
    }
}
