namespace Sandpit.Platform.Raylib;

public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Sandpit";

    /// <summary>Window width at first start (later starts restore the last size).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// Whether a first start fits the window to its monitor (less room for a title bar and a panel) as a stored size
    /// is fitted. The game wants it, so a portrait window never opens taller than a small screen; a window test that
    /// asks for an exact size does not.
    /// </summary>
    public bool FitFirstWindowToMonitor { get; init; }

    public bool MultiSample { get; init; } = true;

    /// <summary>The resources folder; null for "assets/Resources" next to the program.</summary>
    public string? ResourcesFolder { get; init; }
}
