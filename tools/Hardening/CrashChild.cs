using System.Globalization;

namespace Sandpit.Hardening;

/// <summary>
/// The game a crash run kills: boots on a data folder, reports how it started, then plays with the scripted player
/// and reports every save when it is handed to the store ("saving") and when it is on disk ("saved"). Now and then
/// it loses focus (which saves) or quits as closing the window does. Lines start with "@@ ".
/// </summary>
public static class CrashChild
{
    private static readonly object Out = new();

    public static int Run(string folder, int seed)
    {
        var random = new Random(seed);
        using var session = new PlaySession(folder);
        var started = session.Start();
        var sand = session.Session?.totalDigSand ?? -1;
        Say(string.Create(CultureInfo.InvariantCulture, $"start ok={(started ? 1 : 0)} fresh={(session.StartedFreshSession ? 1 : 0)} sand={sand:R} exceptions={session.Exceptions.Count()} chunks={session.Game.userData?.sandChunks.Count ?? 0}"));
        foreach (var line in session.Lines.Where(l => l.Level >= Sandpit.Platform.Core.LogLevel.Warning).Take(5))
        {
            Say("log " + line.Level + " " + line.Message.ReplaceLineEndings(" "));
        }

        using var watch = new SaveWatch(session.Scene.SystemService.Store!, () => session.Session?.totalDigSand ?? -1, (sequence, saved) => Say(string.Create(CultureInfo.InvariantCulture, $"saved {sequence} {saved:R}")));
        while (true)
        {
            session.Step();
            if (random.Next(900) == 0)
            {
                session.Scene.SaveOnPause();
            }

            if (watch.Poll() is { } handed)
            {
                Say(string.Create(CultureInfo.InvariantCulture, $"saving {watch.Handed} {handed:R}"));
            }

            if (random.Next(20000) == 0)
            {
                session.Quit();
                Say(string.Create(CultureInfo.InvariantCulture, $"quit {session.Session?.totalDigSand ?? -1:R}"));
                return 0;
            }
        }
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
