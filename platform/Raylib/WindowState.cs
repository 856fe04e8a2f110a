using System.Text.Json;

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
