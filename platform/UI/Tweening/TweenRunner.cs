namespace Sandpit.Platform.UI.Tweening;

/// <summary>Plays every started tween once per frame, in the order they were started.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> playing = [];

    public int Count => playing.Count;

    public T Start<T>(T tween) where T : Tween
    {
        playing.Add(tween);
        return tween;
    }

    /// <summary>Advances the tweens; those that ignore the time scale take <paramref name="unscaledDeltaTime"/>.</summary>
    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started during the walk begin next frame; finished ones are dropped keeping the order.
        var count = playing.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = playing[i];
            var alive = !tween.InSequence && tween.Advance(tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
            if (alive)
            {
                playing[kept++] = tween;
            }
        }

        var added = playing.Count - count;
        for (var i = 0; i < added; i++)
        {
            playing[kept + i] = playing[count + i];
        }

        playing.RemoveRange(kept + added, playing.Count - kept - added);
    }

    /// <summary>Kills every tween that targets the node (jumping to their ends with <paramref name="complete"/>).</summary>
    public int Kill(Node target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in playing.ToArray())
        {
            if (tween.Target == target && tween.IsActive)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in playing)
        {
            tween.Kill();
        }

        playing.Clear();
    }
}
