using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// A small window that shows one message and closes on a key, a click, its close button or after a while: what the
/// game says when it cannot start its own window (another copy already runs on the save).
/// </summary>
public static class RaylibMessageWindow
{
    private const int Width = 760;
    private const int FontSize = 22;
    private const int Margin = 28;

    /// <summary>Shows the message; false when no window could be opened (no display), in which case the console is all there is.</summary>
    public static bool Show(string title, string message, double seconds)
    {
        ArgumentNullException.ThrowIfNull(message);
        try
        {
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
            var lines = Wrap(message, 58);
            var height = (2 * Margin) + (lines.Count * (FontSize + 8)) + 40;
            RaylibApi.InitWindow(Width, height, title);
            if (!RaylibApi.IsWindowReady())
            {
                return false;
            }

            RaylibApi.SetTargetFPS(30);
            var started = RaylibApi.GetTime();
            while (!RaylibApi.WindowShouldClose() && RaylibApi.GetTime() - started < seconds)
            {
                if (RaylibApi.GetKeyPressed() != 0 || RaylibApi.IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }

                RaylibApi.BeginDrawing();
                RaylibApi.ClearBackground(new Raylib_cs.Color(20, 18, 26, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    RaylibApi.DrawText(lines[i], Margin, Margin + (i * (FontSize + 8)), FontSize, Raylib_cs.Color.White);
                }

                RaylibApi.DrawText("Press any key to close.", Margin, height - Margin - 18, 18, new Raylib_cs.Color(190, 190, 200, 255));
                RaylibApi.EndDrawing();
            }

            RaylibApi.CloseWindow();
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    // The library's built-in font is a fixed cell font: a line of this many characters fits the window.
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = string.Empty;
            }

            line = line.Length == 0 ? word : line + " " + word;
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
