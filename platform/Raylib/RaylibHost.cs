using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Input;
using Sandpit.Platform.Storage;
using RaylibApi = Raylib_cs.Raylib;
using Color = Sandpit.Platform.Geometry.Color;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// The window host: owns the native window, turns the mouse (standing in for touch) and keyboard into
/// engine input each frame, runs the shared frame and draws it. The window's size, position, monitor and
/// full-screen state are kept by a <see cref="WindowStateStore"/> and restored at the next start. F11 and
/// Alt+Enter switch borderless full screen; with <see cref="RunInBackground"/> off the frame loop waits while the
/// window is unfocused or minimised.
/// </summary>
public sealed class RaylibHost : GameHost
{
    public const string WindowWidthKey = "Sandpit.Window.Width";
    public const string WindowHeightKey = "Sandpit.Window.Height";
    public const string WindowXKey = "Sandpit.Window.X";
    public const string WindowYKey = "Sandpit.Window.Y";

    private readonly List<Action> drawers = [];
    private readonly List<Key> heldKeys = [];
    private readonly Stopwatch frameWatch = new();
    private readonly RaylibKeyMap keyMap = new();
    private bool keyPressedThisFrame;
    private readonly WindowStateStore windowStates;
    private int appliedTargetFrameRate = int.MinValue;
    private bool firstFrameDrawn;
    private bool windowOpen;
    private bool swallowEnter;
    private bool restoreFullScreen;
    private (int X, int Y, int Width, int Height) windowed;

    public RaylibHost(string dataFolder, RaylibHostOptions options)
        : this(dataFolder, options, WindowStateStore.InSettings)
    {
    }

    /// <summary>Opens the window where <paramref name="windowStateStore"/> says it last was.</summary>
    public RaylibHost(string dataFolder, RaylibHostOptions options, Func<SettingsStore, WindowStateStore> windowStateStore)
        : base(dataFolder, options.ResourcesFolder)
    {
        ArgumentNullException.ThrowIfNull(windowStateStore);
        Options = options;
        windowStates = windowStateStore(Services.Settings);
        OpenWindow();
    }

    /// <summary>Borderless full screen on the monitor the window is on.</summary>
    public bool FullScreen
    {
        get => windowOpen && (restoreFullScreen || RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode));
        set
        {
            restoreFullScreen = false;
            if (windowOpen && value != FullScreen)
            {
                ToggleFullScreen();
            }
        }
    }

    /// <summary>When false, frames stop while the window is unfocused or minimised (one frame still runs as it goes).</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>Whether the window is in the background (unfocused or minimised); replaceable where a test plays the system.</summary>
    public Func<bool> InBackground { get; set; } = () => !RaylibApi.IsWindowFocused() || RaylibApi.IsWindowMinimized();

    /// <summary>True while the frame loop waits for the window to come back.</summary>
    public bool PausedInBackground { get; private set; }

    /// <summary>The state that would be stored now: the windowed size and place, the monitor, full screen or not.</summary>
    public WindowState CurrentWindowState
    {
        get
        {
            var monitor = RaylibApi.GetCurrentMonitor();
            return new WindowState
            {
                X = windowed.X,
                Y = windowed.Y,
                Width = windowed.Width,
                Height = windowed.Height,
                Monitor = monitor,
                MonitorName = MonitorName(monitor),
                FullScreen = FullScreen,
            };
        }
    }

    public RaylibHostOptions Options { get; }

    /// <summary>Background colour of the frame before anything draws over it.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.07f, 0.10f);

    /// <summary>Milliseconds from process start to the first drawn frame (0 until then).</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>Adds something that draws in every frame, in the order added (the scene's canvases).</summary>
    public void AddDrawer(Action draw) => drawers.Add(draw);

    /// <summary>Runs frames until the window is closed or <see cref="Stop"/> is called, or for a number of frames.</summary>
    public void Run(int maxFrames = -1)
    {
        frameWatch.Restart();
        var frames = 0;
        while (IsRunning && !RaylibApi.WindowShouldClose() && (maxFrames < 0 || frames < maxFrames))
        {
            var elapsed = frameWatch.Elapsed.TotalSeconds;
            frameWatch.Restart();
            if (WaitInBackground(elapsed))
            {
                continue;
            }

            RunFrame(frames == 0 ? 0 : elapsed);
            frames++;
        }

        RememberWindow();
    }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// Runs frames for a while after the window was asked to close, so a last message can be read; after the
    /// first second a key or a click ends it sooner.
    /// </summary>
    public void RunWhileShowing(double seconds)
    {
        if (!windowOpen)
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        var last = 0d;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var now = watch.Elapsed.TotalSeconds;
            RunFrame(now - last);
            last = now;
            if (now > 1d && (keyPressedThisFrame || RaylibApi.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }
        }
    }

    /// <summary>Saves the window's current pixels to a PNG file.</summary>
    public void TakeScreenshot(string path)
    {
        using var image = new ScreenImage(RaylibApi.LoadImageFromScreen());
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!RaylibApi.ExportImage(image.Image, path))
        {
            throw new IOException($"Screenshot could not be written to '{path}'.");
        }
    }

    public override void Dispose()
    {
        if (windowOpen)
        {
            RememberWindow();

            // The library keeps the mode past the window's close; a window opened later in this process would
            // start believing it is full screen.
            if (RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                RaylibApi.ToggleBorderlessWindowed();
            }

            RaylibApi.CloseWindow();
            windowOpen = false;
        }

        base.Dispose();
    }

    protected override void PollInput()
    {
        var height = RaylibApi.GetScreenHeight();
        var dpiScale = RaylibApi.GetWindowScaleDPI().X;
        RaylibFontCache.RasterScale = float.IsFinite(dpiScale) && dpiScale > 1f ? dpiScale : 1f;
        Services.Screen.Update(RaylibApi.GetScreenWidth(), height, RaylibApi.GetWindowScaleDPI().X * ScreenInfo.DefaultDpi, RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor()));
        var mouse = RaylibApi.GetMousePosition();
        Services.Input.SetPointer(ToScreenPoint(mouse.X, mouse.Y, height), RaylibApi.IsMouseButtonDown(MouseButton.Left), RaylibApi.GetMouseWheelMove());
        heldKeys.Clear();
        keyPressedThisFrame = keyMap.CollectHeld(heldKeys);
        if (restoreFullScreen)
        {
            restoreFullScreen = false;
            ToggleFullScreen();
        }

        HandleWindowKeys();
        Services.Input.SetKeys(heldKeys, ReadTypedText());
        TrackWindowed();
        ApplyTargetFrameRate();
    }

    protected override void Draw()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibColors.From(ClearColor));
        foreach (var draw in drawers)
        {
            try
            {
                draw();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        if (drawers.Count == 0)
        {
            DrawPlaceholder();
        }

        RaylibApi.EndDrawing();
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Sandpit: first frame drawn {0:F0} ms after process start", FirstFrameMilliseconds));
        }
    }

    private void OpenWindow()
    {
        var settings = Services.Settings;
        var state = windowStates.Load() ?? LegacyState(settings);
        // The monitor is known only once the window is open: a stored size is fitted to it then (see FitToMonitor).
        var width = Math.Clamp(state?.Width ?? Options.Width, 200, 4096);
        var height = Math.Clamp(state?.Height ?? Options.Height, 200, 4096);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (Options.MultiSample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(width, height, Options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display?).");
        }

        windowOpen = true;
        // Esc belongs to the game (it closes panels); only the window's close button quits.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        RaylibApi.SetWindowMinSize(270, 480);
        var position = RaylibApi.GetWindowPosition();
        windowed = ((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        if (state is not null)
        {
            state = FitToMonitor(state);
            if (state.Width != RaylibApi.GetScreenWidth() || state.Height != RaylibApi.GetScreenHeight())
            {
                RaylibApi.SetWindowSize(state.Width, state.Height);
                windowed = (windowed.X, windowed.Y, state.Width, state.Height);
            }

            Restore(state);
        }
        else if (Options.FitFirstWindowToMonitor)
        {
            // A first start has no stored size: the default one is fitted to the monitor the window opened on too,
            // so a portrait window taller than a small screen does not open hanging off its bottom.
            var opened = new WindowState { X = windowed.X, Y = windowed.Y, Width = windowed.Width, Height = windowed.Height };
            var fitted = FitToMonitor(opened);
            if (fitted.Width != opened.Width || fitted.Height != opened.Height)
            {
                RaylibApi.SetWindowSize(fitted.Width, fitted.Height);
                RaylibApi.SetWindowPosition(fitted.X, fitted.Y);
                var placed = RaylibApi.GetWindowPosition();
                windowed = ((int)placed.X, (int)placed.Y, fitted.Width, fitted.Height);
            }
        }

        Services.Screen.Update(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), RaylibApi.GetWindowScaleDPI().X * ScreenInfo.DefaultDpi, RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor()));
    }

    private void Restore(WindowState state)
    {
        if (state.Width > 0 && IsOnSomeMonitor(state.X, state.Y))
        {
            RaylibApi.SetWindowPosition(state.X, state.Y);
            var position = RaylibApi.GetWindowPosition();
            windowed = ((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        }
        else if (FindMonitor(state) is { } monitor)
        {
            // The place is gone (another monitor layout); the monitor is still there: open on it.
            RaylibApi.SetWindowMonitor(monitor);
        }

        // Switched on the first frame: right after the window opens the switch does not take on every system.
        restoreFullScreen = state.FullScreen;
    }

    // The monitor the state was on (by place, then by name or index), else the one the window opened on.
    private static WindowState FitToMonitor(WindowState state)
    {
        var count = RaylibApi.GetMonitorCount();
        var monitor = -1;
        for (var i = 0; i < count && monitor < 0; i++)
        {
            var position = RaylibApi.GetMonitorPosition(i);
            if (state.X >= position.X && state.X < position.X + RaylibApi.GetMonitorWidth(i) && state.Y >= position.Y && state.Y < position.Y + RaylibApi.GetMonitorHeight(i))
            {
                monitor = i;
            }
        }

        monitor = monitor >= 0 ? monitor : FindMonitor(state) ?? RaylibApi.GetCurrentMonitor();
        if (monitor < 0 || monitor >= count)
        {
            return state;
        }

        var place = RaylibApi.GetMonitorPosition(monitor);
        return state.FittedTo((int)place.X, (int)place.Y, RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor));
    }

    private static int? FindMonitor(WindowState state)
    {
        var count = RaylibApi.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            if (state.MonitorName.Length > 0 && MonitorName(i) == state.MonitorName)
            {
                return i;
            }
        }

        return state.Monitor >= 0 && state.Monitor < count ? state.Monitor : null;
    }

    private static string MonitorName(int monitor)
    {
        try
        {
            return RaylibApi.GetMonitorName_(monitor) ?? string.Empty;
        }
        catch (Exception exception) when (exception is ArgumentException or NullReferenceException)
        {
            return string.Empty;
        }
    }

    // A state kept in the settings store by an earlier version is taken over by a store of another kind.
    private static WindowState? LegacyState(SettingsStore settings) => WindowStateStore.InSettings(settings).Load();

    private void ToggleFullScreen()
    {
        TrackWindowed();
        RaylibApi.ToggleBorderlessWindowed();
    }

    // F11 and Alt+Enter belong to the window. The Enter of Alt+Enter is kept from the game until it is let go,
    // so nothing in the game sees it pressed.
    private void HandleWindowKeys()
    {
        var alt = RaylibApi.IsKeyDown(KeyboardKey.LeftAlt) || RaylibApi.IsKeyDown(KeyboardKey.RightAlt);
        var enterPressed = RaylibApi.IsKeyPressed(KeyboardKey.Enter) || RaylibApi.IsKeyPressed(KeyboardKey.KpEnter);
        if (RaylibApi.IsKeyPressed(KeyboardKey.F11) || (alt && enterPressed))
        {
            ToggleFullScreen();
            swallowEnter |= alt && enterPressed;
        }

        heldKeys.Remove(Key.F11);
        if (swallowEnter)
        {
            if (RaylibApi.IsKeyDown(KeyboardKey.Enter) || RaylibApi.IsKeyDown(KeyboardKey.KpEnter))
            {
                heldKeys.Remove(Key.Enter);
            }
            else
            {
                swallowEnter = false;
            }
        }
    }

    // The windowed size and place, kept while the window is neither full screen nor minimised, are what is stored.
    private void TrackWindowed()
    {
        if (!windowOpen || RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode) || RaylibApi.IsWindowFullscreen() || RaylibApi.IsWindowMinimized())
        {
            return;
        }

        var position = RaylibApi.GetWindowPosition();
        windowed = ((int)position.X, (int)position.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
    }

    // Returns true when this turn of the loop is spent waiting: the window is in the background and the player
    // asked for the game to stop there. The first such turn still runs a frame, so the game sees the window go.
    private bool WaitInBackground(double elapsed)
    {
        if (RunInBackground || !InBackground())
        {
            PausedInBackground = false;
            return false;
        }

        if (!PausedInBackground)
        {
            PausedInBackground = true;
            return false;
        }

        // Music keeps streaming while the game waits; events are polled so the window can come back or close.
        Audio.Update((float)elapsed);
        RaylibApi.WaitTime(0.05);
        RaylibApi.PollInputEvents();
        return true;
    }

    private static bool IsOnSomeMonitor(int x, int y)
    {
        // A window restored onto a monitor that is gone would open out of sight.
        for (var i = 0; i < RaylibApi.GetMonitorCount(); i++)
        {
            var position = RaylibApi.GetMonitorPosition(i);
            var right = position.X + RaylibApi.GetMonitorWidth(i);
            var bottom = position.Y + RaylibApi.GetMonitorHeight(i);
            if (x >= position.X - 50 && x < right - 50 && y >= position.Y - 50 && y < bottom - 50)
            {
                return true;
            }
        }

        return false;
    }

    private void RememberWindow()
    {
        if (!windowOpen)
        {
            return;
        }

        TrackWindowed();
        windowStates.Save(CurrentWindowState);
    }

    private void ApplyTargetFrameRate()
    {
        var target = Services.Clock.TargetFrameRate;
        if (target == appliedTargetFrameRate)
        {
            return;
        }

        appliedTargetFrameRate = target;
        RaylibApi.SetTargetFPS(Math.Max(0, target));
    }

    private static string ReadTypedText()
    {
        var codepoint = RaylibApi.GetCharPressed();
        if (codepoint == 0)
        {
            return string.Empty;
        }

        var text = new System.Text.StringBuilder();
        while (codepoint != 0)
        {
            text.Append(char.ConvertFromUtf32(codepoint));
            codepoint = RaylibApi.GetCharPressed();
        }

        return text.ToString();
    }

    private void DrawPlaceholder()
    {
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        RaylibApi.DrawRectangleGradientV(0, height / 3, width, height * 2 / 3, new Raylib_cs.Color(120, 84, 48, 255), new Raylib_cs.Color(60, 40, 24, 255));
        RaylibApi.DrawText("Sandpit", 20, 20, 40, Raylib_cs.Color.RayWhite);
        RaylibApi.DrawText(string.Create(CultureInfo.InvariantCulture, $"{RaylibApi.GetFPS()} fps"), 20, 70, 24, Raylib_cs.Color.LightGray);
    }

    private sealed class ScreenImage(Raylib_cs.Image image) : IDisposable
    {
        public Raylib_cs.Image Image { get; } = image;

        public void Dispose() => RaylibApi.UnloadImage(Image);
    }
}
