namespace Sandpit.Platform.Raylib;

public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Sandpit";

    /// <summary>Window width at first start (later starts restore the last size).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool MultiSample { get; init; } = true;

    /// <summary>The resources folder; null for "assets/Resources" next to the program.</summary>
    public string? ResourcesFolder { get; init; }
}
