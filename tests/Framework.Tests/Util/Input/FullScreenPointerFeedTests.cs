/*
 * Runs the whole input path on a headless host: SetPointer places the pointer, Step advances the
 * host, and the attached feed passes the result through the handler into the shared PointerState.
 * Nothing is read before a Step, because the tests rely on it to carry the new input along. The
 * host, state and handler are built anew for each test.
 */
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Orvane.Tests.Util.Input;

public sealed class FullScreenPointerFeedTests : IDisposable
{
    private readonly TempFolder folder = new("util");
    private readonly HeadlessHost host;
    private readonly PointerState state = new();
    private readonly FullScreenInputHandler handler;

    public FullScreenPointerFeedTests()
    {
        host = new HeadlessHost(folder.Path, 1080, 1920);
        handler = new FullScreenInputHandler(host.Services.Screen) { receiver = "full screen" };
        new FullScreenPointerFeed(handler, state, host.Services.Input).Attach(host);
    }

    public void Dispose()
    {
        // The host goes first, as it was built on the folder that is removed last.
        host.Dispose();
        Engine.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Each read also asserts that exactly one pointer is listed.
    /// </summary>
    private IPointer Primary => Assert.Single(state.GetPointers());

    [Fact]
    public void A_drag_moves_the_primary_pointer_and_a_release_off_the_screen_still_lifts_it()
    {
        host.SetPointer(new Vector2(540, 960), held: true);
        host.Step();
        Assert.True(Primary.Down);
        Assert.Equal(new Vector2(0.5f, 960f / 1080f), Primary.NormalizedScreenPosition);
        Assert.Equal(Vector2.Zero, Primary.ScreenPositionDelta);

        host.SetPointer(new Vector2(600, 900), held: true);
        host.Step();
        // Measured from the previous step: 600 - 540 = 60 and 900 - 960 = -60.
        Assert.Equal(new Vector2(60, -60), Primary.ScreenPositionDelta);

        // Dragged off the bottom edge: the last on-screen position stays, and the release lifts the pointer.
        host.SetPointer(new Vector2(600, -40), held: true);
        host.Step();
        Assert.Equal(new Vector2(600, 900), Primary.ScreenPosition);
        host.SetPointer(new Vector2(600, -40), held: false);
        host.Step();
        Assert.False(Primary.Down);
        Assert.False(state.AnyDown());
    }

    [Fact]
    public void A_press_off_the_screen_puts_nothing_down()
    {
        host.SetPointer(new Vector2(-5, 300), held: true);
        host.Step();
        host.SetPointer(new Vector2(-5, 300), held: false);
        host.Step();

        // PointerState.OnUp would list even an unseen pointer, so an empty list shows that the
        // release was not passed on either.
        Assert.Empty(state.GetPointers());
        Assert.False(state.AnyDown());
    }
}
