using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Game.Tests.Terrain;

public sealed class ComputeStandInTests
{
    [Theory(DisplayName = "A read-back completes on the main thread the given number of frames later, with the data as it stood when asked")]
    [InlineData(1)]
    [InlineData(3)]
    public void ReadbackCompletesInALaterFrame(int latency)
    {
        // The random part of the name keeps the cases from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-compute-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(folder);
        try
        {
            var device = ComputeDevice.Install(host);
            device.LatencyFrames = latency;
            // Declared inside the try block, so it is disposed before the finally block resets the
            // engine.
            using var buffer = new ComputeBuffer(4, sizeof(int));
            buffer.SetData<int>([1, 2, 3, 4]);
            int[]? received = null;
            var thread = -1;
            var frameOfRequest = -1L;
            var frameOfCompletion = -1L;

            // The driver runs every frame, but the negative frameOfRequest lets only the first one
            // make a request.
            host.AddDriver(_ =>
            {
                if (frameOfRequest < 0)
                {
                    frameOfRequest = host.Services.Clock.FrameCount;
                    device.RequestReadback(buffer, r =>
                    {
                        received = r.GetData<int>().ToArray();
                        thread = Environment.CurrentManagedThreadId;
                        frameOfCompletion = host.Services.Clock.FrameCount;
                    });
                    // Overwritten in the frame of the request: a device that copied the data only
                    // on delivery would hand over nines.
                    buffer.SetData<int>([9, 9, 9, 9]);
                }
            });

            // The first of these steps is the frame of the request itself. With a latency of 3
            // they cover frames N to N+2, and the single step after them is N+3, where the result
            // is due.
            host.Step(latency);
            Assert.Null(received);
            host.Step();

            Assert.Equal([1, 2, 3, 4], received!);
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
            Assert.Equal(frameOfRequest + latency, frameOfCompletion);
            Assert.Equal(0, device.PendingCount);
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact(DisplayName = "An injected failure reaches the callback as an error with no data; the next read-back succeeds")]
    public void InjectedFailure()
    {
        var device = new ComputeDevice();
        using var buffer = new ComputeBuffer(2, sizeof(float));
        var results = new List<(bool Error, int Length)>();
        // Only one failure is queued, so the second request shows that the device recovers by
        // itself.
        device.FailNextReadbacks(1);

        // The callback asks for data even on an error, which must give an empty result and not
        // throw.
        device.RequestReadback(buffer, r => results.Add((r.HasError, r.GetData<float>().Length)));
        device.DeliverCompleted();
        device.RequestReadback(buffer, r => results.Add((r.HasError, r.GetData<float>().Length)));
        device.DeliverCompleted();

        Assert.Equal([(true, 0), (false, 2)], results);
    }

    [Fact(DisplayName = "A buffer refuses a record whose size is not its stride, and a released buffer refuses work")]
    public void BufferChecksStrideAndRelease()
    {
        var buffer = new ComputeBuffer(3, 12);
        // A long has 8 bytes and the stride is 12.
        Assert.Throws<ArgumentException>(() => buffer.AsSpan<long>());
        // Four records are one more than the buffer holds.
        Assert.Throws<ArgumentException>(() => buffer.SetData<Game.Terrain.DigPos>(new Game.Terrain.DigPos[4]));
        buffer.Release();
        Assert.False(buffer.IsValid);
        Assert.Throws<ObjectDisposedException>(() => buffer.AsSpan<Game.Terrain.DigPos>());
    }

    [Fact(DisplayName = "A read-back delivers the content as asked for, even when the buffer is written or released before it arrives")]
    public void ReadbackKeepsTheRequestedContent()
    {
        var device = new ComputeDevice();
        var written = new ComputeBuffer(2, sizeof(int));
        var released = new ComputeBuffer(2, sizeof(int));
        var untouched = new ComputeBuffer(2, sizeof(int));
        written.SetData<int>([1, 2]);
        released.SetData<int>([3, 4]);
        untouched.SetData<int>([5, 6]);
        var results = new List<int[]>();
        foreach (var buffer in new[] { written, released, untouched })
        {
            device.RequestReadback(buffer, r => results.Add(r.GetData<int>().ToArray()));
        }

        // Writes straight into the buffer's memory without SetData, so the requested content must
        // already have been copied.
        written.AsSpan<int>()[0] = 9;
        released.Release();
        device.DeliverCompleted();

        Assert.Equal([[1, 2], [3, 4], [5, 6]], results);
        // The write did reach the buffer; only the delivered copy is untouched by it.
        Assert.Equal(9, written.AsReadOnlySpan<int>()[0]);
    }
}
