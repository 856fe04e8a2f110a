using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Platform.Compute;

/// <summary>
/// The compute stand-in's queue of asynchronous read-backs. A read-back requested in one frame completes on the main
/// thread <see cref="LatencyFrames"/> frames later, when the host delivers finished work (frame step 3). Completed
/// read-back objects and their staging memory are reused, so a steady cycle allocates nothing.
/// </summary>
public sealed class ComputeDevice
{
    private readonly List<ComputeReadback> pending = [];
    private readonly List<ComputeReadback> due = [];
    private readonly Stack<ComputeReadback> free = new();
    private readonly Clock? clock;
    private long deliveries;
    private int failuresToInject;

    /// <param name="clock">The frame clock that decides which frame a request was made in; without one each
    /// <see cref="DeliverCompleted"/> call counts as a frame.</param>
    public ComputeDevice(Clock? clock = null)
    {
        this.clock = clock;
    }

    /// <summary>Frames between a request and its completion; at least 1.</summary>
    public int LatencyFrames
    {
        get;
        set => field = Math.Max(1, value);
    } = 1;

    /// <summary>Read-backs requested and not yet delivered.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Makes a device for the host: it is delivered in the host's step 3 and reachable as an engine service.</summary>
    public static ComputeDevice Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var device = new ComputeDevice(host.Services.Clock);
        host.AddDelivery(device.DeliverCompleted);
        host.Services.Set(device);
        return device;
    }

    /// <summary>
    /// Makes the next <paramref name="count"/> read-backs fail, as a lost device or a driver reset would; used to
    /// exercise the callers' failure paths.
    /// </summary>
    public void FailNextReadbacks(int count) => failuresToInject = Math.Max(0, count);

    /// <summary>Asks for the whole content of <paramref name="buffer"/>; <paramref name="onComplete"/> runs in a later frame.</summary>
    public void RequestReadback(ComputeBuffer buffer, Action<ComputeReadback> onComplete)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(onComplete);
        var fail = failuresToInject > 0;
        if (fail)
        {
            failuresToInject--;
        }

        var readback = free.Count > 0 ? free.Pop() : new ComputeReadback();
        readback.Capture(buffer, onComplete, CurrentFrame, fail);
        pending.Add(readback);
    }

    /// <summary>Completes every read-back that is old enough, in request order. The host calls it once per frame.</summary>
    public void DeliverCompleted()
    {
        deliveries++;
        var frame = CurrentFrame;
        due.Clear();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var readback = pending[i];
            if (frame - readback.RequestedFrame >= LatencyFrames)
            {
                due.Add(readback);
            }
            else
            {
                pending[kept++] = readback;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);

        // Callbacks may request the next read-back; those join the pending list for a later frame.
        foreach (var readback in due)
        {
            try
            {
                readback.BeginDelivery();
                readback.Callback?.Invoke(readback);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }

            readback.Clear();
            free.Push(readback);
        }

        due.Clear();
    }

    /// <summary>Drops every outstanding read-back without calling back (the owner released its buffers).</summary>
    public void CancelAll()
    {
        foreach (var readback in pending)
        {
            readback.Clear();
            free.Push(readback);
        }

        pending.Clear();
    }

    /// <summary>Drops the outstanding read-backs that would call <paramref name="onComplete"/> (their owner let go of them).</summary>
    public void Cancel(Action<ComputeReadback> onComplete)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Callback == onComplete)
            {
                pending[i].Clear();
                free.Push(pending[i]);
                pending.RemoveAt(i);
            }
        }
    }

    private long CurrentFrame => clock?.FrameCount ?? deliveries;
}
