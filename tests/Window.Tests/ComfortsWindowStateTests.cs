/*
 * Checks how a window's size, place and full-screen state are read, stored, fitted to a monitor
 * and restored, and how the window's loop waits in the background. The plain tests work on
 * WindowState and WindowStateStore alone; the WindowFact tests open a RaylibHost whose store is a
 * file in a temporary folder. Those that check the stored state dispose the host before loading
 * the file again. Each window test resets the static Engine and removes its folder at the end, so
 * the next one starts fresh.
 */
using Sandpit.Platform.Core;
using Sandpit.Platform.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Window.Tests;

public class ComfortsWindowStateTests
{
    /// <summary>
    /// Covers missing text, blank text, broken JSON, JSON that is no object, a zero width and an
    /// absent height. FromJson must answer null to each of them rather than throw.
    /// </summary>
    public static TheoryData<string?> UnusableTexts => new() { null, "", "   ", "{", "[1,2]", "{\"Width\":0,\"Height\":300}", "{\"Width\":400}" };

    [Theory]
    [MemberData(nameof(UnusableTexts))]
    public void Text_that_is_no_usable_window_state_reads_as_none(string? text)
    {
        Assert.Null(WindowState.FromJson(text));
    }

    [Fact]
    public void A_window_state_file_round_trips_and_a_missing_folder_is_made()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the folder nor its "deeper" child exists yet, so the first Load must cope
            // with a missing path and Save has to create both levels.
            var store = WindowStateStore.InFile(Path.Combine(folder, "deeper", WindowStateStore.FileName));
            Assert.Null(store.Load());
            var state = new WindowState { X = 40, Y = -20, Width = 600, Height = 1000, Monitor = 1, MonitorName = "DP-2", FullScreen = true };
            store.Save(state);
            Assert.Equal(state, store.Load());
        }
        finally
        {
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    /// <summary>
    /// The expected sizes keep the stored proportions within a height of 928: 2160 x 3840 shrinks
    /// to 522 x 928, as 928 * 2160 / 3840 = 522. A window that fits but hangs over the edge is only
    /// moved: 400 x 700 at (1200, 900) goes to (1280 - 400, 1024 - 700) = (880, 324). Positions of
    /// int.MinValue stay as they are while the size is still fitted.
    /// </summary>
    public static TheoryData<WindowState, WindowState> Fits => new()
    {
        // stored, fitted onto a 1280 x 1024 monitor at (0, 0)
        { new() { X = 10, Y = 20, Width = 100000, Height = 100000 }, new() { X = 10, Y = 20, Width = 928, Height = 928 } },
        { new() { X = 0, Y = 0, Width = 2160, Height = 3840 }, new() { X = 0, Y = 0, Width = 522, Height = 928 } },
        { new() { X = 1200, Y = 900, Width = 400, Height = 700 }, new() { X = 880, Y = 324, Width = 400, Height = 700 } },
        { new() { X = 100, Y = 50, Width = 400, Height = 700 }, new() { X = 100, Y = 50, Width = 400, Height = 700 } },
        { new() { X = int.MinValue, Y = int.MinValue, Width = 3000, Height = 3000 }, new() { X = int.MinValue, Y = int.MinValue, Width = 928, Height = 928 } },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_stored_window_larger_than_the_monitor_or_over_its_edge_is_fitted_onto_it(WindowState stored, WindowState fitted)
    {
        Assert.Equal(fitted, stored.FittedTo(0, 0, 1280, 1024));
    }

    [WindowFact]
    public void A_window_state_from_a_larger_screen_opens_within_the_monitor_and_is_stored_so()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-fit-" + Guid.NewGuid().ToString("N"));
        var statePath = Path.Combine(folder, "state", WindowStateStore.FileName);
        try
        {
            WindowStateStore.InFile(statePath).Save(new WindowState { X = 0, Y = 0, Width = 100000, Height = 100000 });
            // The inner block disposes the host before the state is loaded below, so the file is
            // read after the window has closed.
            using (var host = new RaylibHost(folder, new RaylibHostOptions { MultiSample = false }, _ => WindowStateStore.InFile(statePath)))
            {
                host.Run(2);
                var monitor = RaylibApi.GetCurrentMonitor();
                Assert.InRange(RaylibApi.GetScreenWidth(), 1, RaylibApi.GetMonitorWidth(monitor));
                Assert.InRange(RaylibApi.GetScreenHeight(), 1, RaylibApi.GetMonitorHeight(monitor));
            }

            var stored = WindowStateStore.InFile(statePath).Load()!;
            Assert.True(stored.Width < 100000 && stored.Height < 100000, stored.ToString());
        }
        finally
        {
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    [WindowFact]
    public void Size_place_and_full_screen_are_restored_at_the_next_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-restore-" + Guid.NewGuid().ToString("N"));
        var statePath = Path.Combine(folder, "state", WindowStateStore.FileName);
        // The size here differs from the 420 x 700 set later, so finding 420 x 700 after the
        // restart proves that it came from the stored state and not from these options.
        var options = new RaylibHostOptions { Width = 360, Height = 640, MultiSample = false, Title = "Sandpit window state" };
        try
        {
            using (var host = new RaylibHost(folder, options, _ => WindowStateStore.InFile(statePath)))
            {
                RaylibApi.SetWindowSize(420, 700);
                RaylibApi.SetWindowPosition(30, 40);
                // Frames have to run between the resize and the switch to full screen, so that the
                // host can take in the windowed size before the window covers the monitor.
                host.Run(3);
                host.FullScreen = true;
                host.Run(3);
                Assert.True(host.FullScreen);
            }

            var stored = WindowStateStore.InFile(statePath).Load();
            Assert.NotNull(stored);
            Assert.True(stored.FullScreen);
            // The window was closed in full screen, yet the stored size must be the windowed one,
            // or leaving full screen after the next start would have no size to return to.
            Assert.Equal((420, 700), (stored.Width, stored.Height));

            using (var host = new RaylibHost(folder, options, _ => WindowStateStore.InFile(statePath)))
            {
                host.Run(2);
                Assert.True(host.FullScreen, "full screen comes back");
                host.FullScreen = false;
                host.Run(3);
                Assert.False(host.FullScreen);
                Assert.Equal((420, 700), (RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight()));
            }

            var windowed = WindowStateStore.InFile(statePath).Load();
            Assert.NotNull(windowed);
            Assert.False(windowed.FullScreen);
            Assert.Equal((420, 700), (windowed.Width, windowed.Height));
        }
        finally
        {
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }

    [WindowFact]
    public void With_background_running_off_frames_wait_while_the_window_is_away_after_one_last_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-window-background-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new RaylibHost(folder, new RaylibHostOptions { Width = 300, Height = 500, MultiSample = false }, _ => WindowStateStore.InFile(Path.Combine(folder, "w.json")));
            var away = true;
            var framesWhileAway = 0;
            var waited = 0;
            host.AddDriver(_ =>
            {
                if (away)
                {
                    framesWhileAway++;
                }
            });
            // Run blocks the test's thread, so this callback has to bring the window back itself.
            // It counts only the calls made while the host is paused, and the fourth one, where
            // waited becomes 4, sets away to false.
            host.InBackground = () =>
            {
                // The system brings the window back after the loop has waited a few turns.
                if (host.PausedInBackground && ++waited > 3)
                {
                    away = false;
                }

                return away;
            };

            host.RunInBackground = false;
            host.Run(4);
            // Of the four frames, the first runs while the window is away and the other three
            // after it has come back.
            Assert.Equal(1, framesWhileAway);
            Assert.True(waited > 3, "the loop waited while the window was away");
            // Turns spent waiting do not count as frames: Run(4) still gives four, however often
            // the loop waited.
            Assert.Equal(4, host.Services.Clock.FrameCount);
            Assert.False(host.PausedInBackground);

            // With background running on (the default) nothing waits.
            away = true;
            waited = 0;
            framesWhileAway = 0;
            host.RunInBackground = true;
            host.Run(3);
            Assert.Equal(3, framesWhileAway);
            Assert.Equal(0, waited);
        }
        finally
        {
            Engine.Reset();
            ComfortsWindowTests.TryDelete(folder);
        }
    }
}
