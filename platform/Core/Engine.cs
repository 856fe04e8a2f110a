using Sandpit.Platform.Input;
using Sandpit.Platform.Resources;
using Sandpit.Platform.Storage;

namespace Sandpit.Platform.Core;

/// <summary>
/// The services of the running host, reached the way components in an engine reach theirs.
/// A host installs itself at start; tests build their own host (or set the pieces they need).
/// </summary>
public static class Engine
{
    private static readonly List<Action> resetSteps = [];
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

    /// <summary>
    /// Forgets the running host and everything process-wide that belongs to it, so the next host starts afresh (a
    /// restart of the game, or the next test).
    /// </summary>
    public static void Reset()
    {
        current = null;
        Action[] steps;
        lock (resetSteps)
        {
            steps = [.. resetSteps];
        }

        foreach (var step in steps)
        {
            step();
        }
    }

    /// <summary>
    /// Adds what <see cref="Reset"/> must also forget: a process-wide instance or queue of a later layer, which
    /// registers itself once when it is first used.
    /// </summary>
    public static void AddResetStep(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        lock (resetSteps)
        {
            resetSteps.Add(step);
        }
    }
}
