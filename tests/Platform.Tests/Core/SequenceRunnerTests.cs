/*
 * Drives iterator sequences by hand, one Tick per frame, and checks when each step runs. Start
 * runs a sequence up to its first yield, and each Tick moves it on. The iterators at the bottom
 * record their steps in lists, so the tests can compare the exact order after each frame.
 */
using System.Collections;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Tests.Core;

public sealed class SequenceRunnerTests
{
    [Fact(DisplayName = "A sequence runs its first step at start, then exactly one step per frame")]
    public void OneStepPerFrame()
    {
        var runner = new SequenceRunner();
        var steps = new List<int>();
        var sequence = runner.Start(Counting(steps, 3));

        Assert.Equal([0], steps);
        runner.Tick();
        Assert.Equal([0, 1], steps);
        runner.Tick();
        Assert.Equal([0, 1, 2], steps);
        Assert.False(sequence.IsDone);
        // Three values mean three yields, so it takes one more step for the loop to run out and
        // the sequence to count as done.
        runner.Tick();
        Assert.True(sequence.IsDone);
        // A tick after the end must add nothing.
        runner.Tick();
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact(DisplayName = "A nested sequence holds its parent until it ends")]
    public void NestedSequenceHoldsParent()
    {
        var runner = new SequenceRunner();
        var log = new List<string>();
        runner.Start(Parent(log));

        // Frame 0: parent starts and the child's first step runs in the same frame.
        Assert.Equal(["parent:before", "child:0"], log);
        runner.Tick();
        Assert.Equal(["parent:before", "child:0", "child:1"], log);
        // The child ends in this tick and the parent resumes within it, so no frame is lost
        // between the two.
        runner.Tick();
        Assert.Equal(["parent:before", "child:0", "child:1", "parent:after"], log);
    }

    [Fact(DisplayName = "Waiting on another running sequence resumes the frame after it ends; a sequence started in a step waits a frame")]
    public void WaitingOnASequenceAndStartingInsideAStep()
    {
        var runner = new SequenceRunner();
        var log = new List<string>();
        // Its own steps go to a throwaway list; only its end matters to the waiter.
        var other = runner.Start(Counting([], 2));
        runner.Start(WaitFor(other, log));
        runner.Start(StartsAnother(runner, log));
        Assert.Equal(["starter"], log);

        // The starter launches Inner during this tick. Inner logs its first step at once but must
        // not be advanced again by the same tick, or inner:1 would show here.
        runner.Tick();
        Assert.Equal(["starter", "inner:0"], log);
        // The other sequence yielded at Start and in the first tick, so it ends in this one.
        // Contains is used because Inner may log in the same tick.
        runner.Tick();
        Assert.Contains("waiter resumed", log);
        Assert.True(other.IsDone);
    }

    [Fact(DisplayName = "A failing step ends only its own sequence")]
    public void FailingStepEndsItsSequence()
    {
        var runner = new SequenceRunner();
        var healthy = new List<int>();
        var failing = runner.Start(Failing());
        runner.Start(Counting(healthy, 3));
        // The exception is thrown in this tick and must not escape it, nor keep the healthy
        // sequence from its step.
        runner.Tick();
        runner.Tick();
        Assert.True(failing.IsDone);
        Assert.Equal([0, 1, 2], healthy);
    }

    [Fact(DisplayName = "A stopped sequence never runs again")]
    public void StopEndsSequence()
    {
        var runner = new SequenceRunner();
        var steps = new List<int>();
        var sequence = runner.Start(Counting(steps, 5));
        sequence.Stop();
        runner.Tick();
        // Only the step run by Start, before Stop was called, is recorded.
        Assert.Equal([0], steps);
    }

    private static IEnumerator Counting(List<int> steps, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Parent(List<string> log)
    {
        log.Add("parent:before");
        yield return Child(log);
        log.Add("parent:after");
    }

    private static IEnumerator Child(List<string> log)
    {
        log.Add("child:0");
        yield return null;
        log.Add("child:1");
        yield return null;
    }

    /// <summary>
    /// Yields a running sequence's handle rather than an iterator, so it waits on something the
    /// runner already drives by itself.
    /// </summary>
    private static IEnumerator WaitFor(Sequence other, List<string> log)
    {
        yield return other;
        log.Add("waiter resumed");
    }

    private static IEnumerator StartsAnother(SequenceRunner runner, List<string> log)
    {
        log.Add("starter");
        yield return null;
        runner.Start(Inner(log));
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner:0");
        yield return null;
        log.Add("inner:1");
    }

    /// <summary>
    /// Yields first so that Start succeeds and the failure falls inside Tick.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("step failed");
    }
}
