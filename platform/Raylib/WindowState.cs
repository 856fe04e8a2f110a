using System.Text.Json;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Raylib;

/// <summary>Where the window was and how it was shown when the game last closed; the size and place are the windowed ones.</summary>
public sealed record WindowState
{
    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The monitor the window was on, by index and by name (indices change when monitors are plugged in).</summary>
    public int Monitor { get; init; }

    public string MonitorName { get; init; } = string.Empty;

    public bool FullScreen { get; init; }

    /// <summary>Room left on a monitor for a title bar and a panel, which the window system does not tell us about.</summary>
    public const int MonitorMargin = 96;

    /// <summary>
    /// The state fitted onto a monitor (its place and size in pixels): a window larger than the monitor, less room for
    /// a title bar and a panel, is shrunk in proportion, and one that would hang over an edge is moved back onto it.
    /// A state taken on a larger screen, or edited, thus opens whole on this one.
    /// </summary>
    public WindowState FittedTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= MonitorMargin || monitorHeight <= MonitorMargin || Width <= 0 || Height <= 0)
        {
            return this;
        }

        var room = (Width: monitorWidth - MonitorMargin, Height: monitorHeight - MonitorMargin);
        var scale = Math.Min(1d, Math.Min(room.Width / (double)Width, room.Height / (double)Height));
        var width = Math.Max(1, (int)Math.Floor(Width * scale));
        var height = Math.Max(1, (int)Math.Floor(Height * scale));
        // A place off this monitor (none stored, or another monitor's) is left for the caller to settle.
        var onMonitor = X >= monitorX && X < monitorX + monitorWidth && Y >= monitorY && Y < monitorY + monitorHeight;
        var x = onMonitor ? Math.Clamp(X, monitorX, monitorX + monitorWidth - width) : X;
        var y = onMonitor ? Math.Clamp(Y, monitorY, monitorY + monitorHeight - height) : Y;
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonDefaults.Options);

    /// <summary>Null for text that is not a window state or has no usable size.</summary>
    public static WindowState? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            var state = JsonSerializer.Deserialize<WindowState>(json, JsonDefaults.Options);
            return state is { Width: > 0, Height: > 0 } ? state : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
