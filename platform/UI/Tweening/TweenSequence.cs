using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> puts a tween after everything so
/// far, <see cref="Join"/> starts one together with the last appended one, <see cref="AppendInterval"/>
/// adds a pause, <see cref="AppendCallback"/> calls something at the current end.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Item> items = [];
    private float duration;
    private float lastStart;

    public override float Duration => duration;

    public TweenSequence Append(Tween tween)
    {
        lastStart = duration;
        return Insert(duration, tween);
    }

    /// <summary>Starts the tween at the same time as the last appended (or joined) one.</summary>
    public TweenSequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Puts the tween at a fixed time on the timeline.</summary>
    public TweenSequence Insert(float atTime, Tween tween)
    {
        tween.InSequence = true;
        var start = Math.Max(0f, atTime) + tween.Delay;
        items.Add(new Item(start, tween, null));
        duration = Math.Max(duration, start + tween.Duration);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public TweenSequence InsertCallback(float atTime, Action callback)
    {
        items.Add(new Item(Math.Max(0f, atTime), null, callback));
        duration = Math.Max(duration, atTime);
        return this;
    }

    internal override void GoTo(float time, bool jumping)
    {
        foreach (var item in items)
        {
            if (time < item.Start)
            {
                continue;
            }

            if (item.Tween is not null)
            {
                item.Tween.PlayInSequence(time - item.Start, jumping);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                try
                {
                    item.Callback!();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
