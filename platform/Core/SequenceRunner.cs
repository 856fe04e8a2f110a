using System.Collections;

namespace Sandpit.Platform.Core;

/// <summary>Advances every running step sequence once per frame, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = [];
    private readonly List<Sequence> started = [];

    public int Count => running.Count + started.Count;

    /// <summary>
    /// Starts a sequence. Its first step runs at once (as an engine's start call does); the rest run
    /// one per frame from the next <see cref="Tick"/> on.
    /// </summary>
    public Sequence Start(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(routine);
        if (sequence.Step())
        {
            started.Add(sequence);
        }

        return sequence;
    }

    public void Stop(Sequence? sequence) => sequence?.Stop();

    public void StopAll()
    {
        foreach (var sequence in running)
        {
            sequence.Stop();
        }

        foreach (var sequence in started)
        {
            sequence.Stop();
        }

        running.Clear();
        started.Clear();
    }

    /// <summary>Advances each sequence that was running before this frame by one step.</summary>
    public void Tick()
    {
        // Sequences started during this tick wait for the next one, so none advances twice in a frame.
        running.AddRange(started);
        started.Clear();
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            running[i].Step();
        }

        running.RemoveAll(s => s.IsDone);
    }
}
