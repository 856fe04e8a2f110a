using System.Collections;

namespace Sandpit.Bench;

/// <summary>
/// Walks a step sequence the way the engine's runner does: a yielded sequence runs inside its parent, one step per
/// frame, so each <see cref="Next"/> is what one frame carries.
/// </summary>
internal sealed class SuiteSteps(IEnumerator root)
{
    private readonly Stack<IEnumerator> _stack = new([root]);

    /// <summary>Runs one frame's step; false once the whole sequence has ended.</summary>
    public bool Next()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            return true;
        }

        return false;
    }

    /// <summary>Runs the sequence to its end; returns the number of frames it took.</summary>
    public int RunToEnd()
    {
        var frames = 0;
        while (Next())
        {
            frames++;
        }

        return frames;
    }
}
