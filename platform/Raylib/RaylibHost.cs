using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// The window host: owns the native window, turns the mouse (standing in for touch) and keyboard into
/// engine input each frame, runs the shared frame and draws it. The window's size and position are kept
/// in the settings store and restored at the next start.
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
    private int appliedTargetFrameRate = int.MinValue;
    private bool firstFrameDrawn;
    private bool windowOpen;

    public RaylibHost(string dataFolder, RaylibHostOptions options)
        : base(dataFolder, options.ResourcesFolder)
    {
        Options = options;
        OpenWindow();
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
            RunFrame(frames == 0 ? 0 : elapsed);
            frames++;
        }

        RememberWindow();
    }

    public void Stop() => IsRunning = false;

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
            RaylibApi.CloseWindow();
            windowOpen = false;
        }

        base.Dispose();
    }

    protected override void PollInput()
    {
        var height = RaylibApi.GetScreenHeight();
        Services.Screen.Update(RaylibApi.GetScreenWidth(), height, RaylibApi.GetWindowScaleDPI().X * ScreenInfo.DefaultDpi, RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor()));
        var mouse = RaylibApi.GetMousePosition();
        Services.Input.SetPointer(ToScreenPoint(mouse.X, mouse.Y, height), RaylibApi.IsMouseButtonDown(MouseButton.Left), RaylibApi.GetMouseWheelMove());
        heldKeys.Clear();
        keyMap.CollectHeld(heldKeys);
        Services.Input.SetKeys(heldKeys, ReadTypedText());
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
        var width = Math.Clamp(settings.GetInt(WindowWidthKey, Options.Width), 200, 10000);
        var height = Math.Clamp(settings.GetInt(WindowHeightKey, Options.Height), 200, 10000);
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
        if (settings.HasKey(WindowXKey) && settings.HasKey(WindowYKey))
        {
            var x = settings.GetInt(WindowXKey);
            var y = settings.GetInt(WindowYKey);
            if (IsOnSomeMonitor(x, y))
            {
                RaylibApi.SetWindowPosition(x, y);
            }
        }

        Services.Screen.Update(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), RaylibApi.GetWindowScaleDPI().X * ScreenInfo.DefaultDpi, RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor()));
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
        if (!windowOpen || RaylibApi.IsWindowFullscreen() || RaylibApi.IsWindowMinimized())
        {
            return;
        }

        var settings = Services.Settings;
        var position = RaylibApi.GetWindowPosition();
        settings.SetInt(WindowWidthKey, RaylibApi.GetScreenWidth());
        settings.SetInt(WindowHeightKey, RaylibApi.GetScreenHeight());
        settings.SetInt(WindowXKey, (int)position.X);
        settings.SetInt(WindowYKey, (int)position.Y);
        settings.Save();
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
