using System.Collections;

namespace Sandpit.Platform.Core;

/// <summary>
/// A running step sequence. It advances once per frame; yielding <c>null</c> waits a frame, and
/// yielding another <see cref="IEnumerator"/> or <see cref="Sequence"/> waits until that one ends.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> stack = new();
    private Sequence? waitingFor;

    internal Sequence(IEnumerator root)
    {
        stack.Push(root);
    }

    public bool IsDone { get; private set; }

    /// <summary>Ends the sequence before its next step; it never runs again.</summary>
    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingFor = null;
    }

    /// <summary>Runs one step. Returns false once the sequence has ended.</summary>
    internal bool Step()
    {
        if (IsDone)
        {
            return false;
        }

        if (waitingFor is not null)
        {
            if (!waitingFor.IsDone)
            {
                return true;
            }

            waitingFor = null;
        }

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                // A failing step ends its sequence and is reported; the frame goes on.
                Log.Exception(exception);
                Stop();
                return false;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    // The nested sequence's first step runs now, in the same frame as the yield that started it.
                    stack.Push(nested);
                    continue;
                case Sequence other:
                    waitingFor = other;
                    return true;
                default:
                    return true;
            }
        }

        IsDone = true;
        return false;
    }
}
