namespace Sandpit.Platform;

/// <summary>
/// The services of the running host, reached the way components in an engine reach theirs.
/// A host installs itself at start; tests build their own host (or set the pieces they need).
/// </summary>
public static class Engine
{
    private static EngineServices? current;

    public static EngineServices Current
    {
        get => current ?? throw new InvalidOperationException("No host is running: create a HeadlessHost or the window host first.");
        set => current = value;
    }

    public static bool HasHost => current is not null;

    public static Clock Clock => Current.Clock;

    public static SequenceRunner Sequences => Current.Sequences;

    public static ResourceLoader Resources => Current.Resources;

    public static SettingsStore Settings => Current.Settings;

    public static ScreenInfo Screen => Current.Screen;

    public static InputState Input => Current.Input;

    public static void Reset() => current = null;
}
