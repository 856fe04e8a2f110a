using System.Globalization;
using Sandpit.Platform.Host;
using Sandpit.Platform.Storage;

namespace Sandpit.Hardening;

/// <summary>
/// The game as the desktop starts it, for the cases that need a process of its own: it takes the data folder's
/// lock first (and says "refused" and ends, touching nothing, when another process holds it), quits with a save on
/// the quit signals, and reports what the player would see. Lines start with "@@ ":
/// "start ...", "startnotice ...", "saved {n} {sand}", "notice ..." (the notice of failing saves), "cleared",
/// "quit {sand} warning={text}".
/// </summary>
public static class GuardChild
{
    private static readonly object Out = new();

    public static int Run(string folder, int seed)
    {
        Directory.CreateDirectory(folder);
        using var folderLock = DataFolderLock.TryAcquire(folder, out var problem);
        if (folderLock is null)
        {
            Say("refused " + problem);
            return 3;
        }

        var quit = 0;
        using var signals = QuitSignals.Register(() => Interlocked.Exchange(ref quit, 1));
        var random = new Random(seed);
        using var session = new PlaySession(folder);
        var started = session.Start();
        Say(string.Create(CultureInfo.InvariantCulture, $"start ok={(started ? 1 : 0)} fresh={(session.StartedFreshSession ? 1 : 0)} sand={session.Session?.totalDigSand ?? -1:R}"));
        var comforts = session.Scene.Comforts;
        if (comforts.Notice.IsShown)
        {
            Say("startnotice " + comforts.Notice.Text);
        }

        using var watch = new SaveWatch(session.Scene.SystemService.Store!, () => session.Session?.totalDigSand ?? -1, (sequence, saved) => Say(string.Create(CultureInfo.InvariantCulture, $"saved {sequence} {saved:R}")));
        var shown = string.Empty;
        while (Volatile.Read(ref quit) == 0)
        {
            session.Step();

            // The window loses focus now and then, which saves.
            if (random.Next(300) == 0)
            {
                session.Scene.SaveOnPause();
            }

            watch.Poll();
            var notice = comforts.SaveNotice.IsShown ? comforts.SaveNotice.Text : string.Empty;
            if (notice != shown)
            {
                Say(notice.Length > 0 ? "notice " + notice : "cleared");
                shown = notice;
            }
        }

        var warning = comforts.SaveBeforeQuit();
        session.Quit();
        comforts.Finish();
        Say(string.Create(CultureInfo.InvariantCulture, $"quit {session.Session?.totalDigSand ?? -1:R} warning={warning ?? "none"}"));
        return 0;
    }

    private static void Say(string line)
    {
        lock (Out)
        {
            Console.Out.WriteLine("@@ " + line);
            Console.Out.Flush();
        }
    }
}
