using Sandpit.Platform.Core;

namespace Sandpit.Platform.UI.Tweening;

/// <summary>
/// Something that plays over time: a value tween or a sequence of them. Started tweens are advanced by
/// the interface layer once per frame after the step sequences; a tween inside a sequence is played by
/// the sequence instead. A tween whose target node is destroyed stops without touching it.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;

    /// <summary>False once finished or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds to wait before the tween starts (standalone tweens only).</summary>
    public float Delay { get; private set; }

    /// <summary>Plays with the unscaled frame time (ignores the clock's time scale).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>The node whose destruction ends the tween; null for none.</summary>
    public Node? Target { get; protected init; }

    /// <summary>The length in seconds (without the delay).</summary>
    public abstract float Duration { get; }

    internal bool InSequence { get; set; }

    internal float Elapsed { get; set; }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end (callbacks and on-complete included).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsActive = false;
    }

    /// <summary>Jumps to the end: every value at its end, every callback called, then on-complete.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!IsTargetGone)
        {
            GoTo(Duration, jumping: true);
        }

        Finish();
    }

    /// <summary>Moves the tween on by <paramref name="deltaTime"/> seconds; false once it is finished.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (IsTargetGone)
        {
            IsActive = false;
            return false;
        }

        Elapsed += deltaTime;
        var time = Elapsed - Delay;
        if (time < 0f)
        {
            return true;
        }

        GoTo(Math.Min(time, Duration), jumping: false);
        if (time >= Duration && IsActive)
        {
            Finish();
            return false;
        }

        return IsActive;
    }

    /// <summary>Plays a tween that sits in a sequence up to <paramref name="time"/> seconds from its own start.</summary>
    internal void PlayInSequence(float time, bool jumping)
    {
        if (!IsActive)
        {
            return;
        }

        if (IsTargetGone)
        {
            IsActive = false;
            return;
        }

        GoTo(Math.Min(time, Duration), jumping);
        if (time >= Duration && IsActive)
        {
            Finish();
        }
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the start (times only grow, except when jumping to the end).</summary>
    internal abstract void GoTo(float time, bool jumping);

    private bool IsTargetGone => Target is not null && Target.IsDestroyed;

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        if (onComplete is null)
        {
            return;
        }

        try
        {
            onComplete();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
