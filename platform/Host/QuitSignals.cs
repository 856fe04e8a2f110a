using System.Runtime.InteropServices;

namespace Sandpit.Platform.Host;

/// <summary>
/// The signals that ask a program to end (Ctrl+C, Ctrl+\, a closed terminal, a session's shutdown). Each is taken
/// over and turned into the same request the close button makes, so the quit path (the last save) always runs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> registrations = [];

    private QuitSignals(Action quit)
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the others cannot arrive there either.
            }
        }
    }

    /// <summary>Calls <paramref name="quit"/> (on a worker thread) whenever one of the signals arrives, until disposed.</summary>
    public static QuitSignals Register(Action quit) => new(quit ?? throw new ArgumentNullException(nameof(quit)));

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
