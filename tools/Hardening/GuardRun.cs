using System.Diagnostics;
using System.Globalization;
using Orvane.HyperCasual;
using Sandpit.Platform.Storage;

namespace Sandpit.Hardening;

/// <summary>What one process case saw: its findings for the report and what went wrong.</summary>
public sealed record GuardReport(string Case, IReadOnlyList<string> Findings, IReadOnlyList<string> Failures)
{
    public override string ToString() =>
        $"{Case}: {(Failures.Count == 0 ? "ok" : Failures.Count + " failures")}; " + string.Join("; ", Findings);
}

/// <summary>
/// The cases that need whole processes, each on a data folder of its own: a second copy on one folder, a hang-up, a
/// save that fails (simulated, and on a small filesystem that fills up when this user may mount one). Each checks
/// what the player keeps and what they are told.
/// </summary>
public static class GuardRun
{
    public static readonly string[] Cases = ["instances", "hangup", "write-failure", "full-disk"];

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static GuardReport Run(string name, string folder, double playSeconds) => name switch
    {
        "instances" => TwoInstances(folder, playSeconds),
        "hangup" => HangUp(folder, playSeconds),
        "write-failure" => WriteFailure(folder, playSeconds),
        "full-disk" => FullDisk(folder, playSeconds),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "unknown case"),
    };

    /// <summary>A second start on the folder is refused without a file touched; the first one's progress is what the next start loads.</summary>
    private static GuardReport TwoInstances(string folder, double playSeconds)
    {
        var findings = new List<string>();
        var failures = new List<string>();
        double quitSand;
        using (var first = GuardProcess.Start(folder))
        {
            if (first.WaitFor("start", Timeout) is null)
            {
                return new GuardReport("instances", findings, ["the first copy did not start"]);
            }

            Play(playSeconds);
            var before = Listing(folder);
            using (var second = GuardProcess.Start(folder, seed: 2))
            {
                var refused = second.WaitFor("refused", Timeout);
                var code = second.Exit(Timeout);
                if (refused is null || code != 3)
                {
                    failures.Add($"the second copy was not refused (exit {code?.ToString(CultureInfo.InvariantCulture) ?? "none"}, said {string.Join(" | ", second.Seen)})");
                }
                else
                {
                    findings.Add("second copy refused: " + refused["refused ".Length..]);
                }
            }

            // Only the first copy may have written meanwhile: its own save files, never a new kind of file.
            var after = Listing(folder);
            var added = after.Keys.Except(before.Keys).Where(p => !p.StartsWith("prefs", StringComparison.Ordinal) && !p.StartsWith("backups", StringComparison.Ordinal)).ToList();
            if (added.Count > 0)
            {
                failures.Add("files appeared beside the first copy's saves: " + string.Join(", ", added));
            }

            Play(playSeconds);
            first.Signal("TERM");
            var quit = first.WaitFor("quit", Timeout);
            if (quit is null)
            {
                return new GuardReport("instances", findings, [.. failures, "the first copy did not quit on SIGTERM"]);
            }

            quitSand = GuardProcess.Sand(quit);
        }

        var loaded = Restart(folder, failures);
        findings.Add(string.Create(CultureInfo.InvariantCulture, $"first copy quit with {quitSand:G6} g, the next start loaded {loaded:G6} g (lost {Math.Max(0, quitSand - loaded):G6} g)"));
        if (loaded < quitSand * (1 - 1e-9))
        {
            failures.Add("the next start loaded less than the first copy saved");
        }

        return new GuardReport("instances", findings, failures);
    }

    /// <summary>A hang-up quits with a save: the next start loads all of it.</summary>
    private static GuardReport HangUp(string folder, double playSeconds)
    {
        var findings = new List<string>();
        var failures = new List<string>();
        double quitSand;
        int? code;
        using (var child = GuardProcess.Start(folder))
        {
            if (child.WaitFor("start", Timeout) is null)
            {
                return new GuardReport("hangup", findings, ["the game did not start"]);
            }

            Play(playSeconds);
            child.Signal("HUP");
            var quit = child.WaitFor("quit", Timeout);
            code = child.Exit(Timeout);
            if (quit is null)
            {
                return new GuardReport("hangup", findings, [$"SIGHUP ended the game without its quit save (exit {code})"]);
            }

            quitSand = GuardProcess.Sand(quit);
        }

        var loaded = Restart(folder, failures);
        findings.Add(string.Create(CultureInfo.InvariantCulture, $"SIGHUP: exit {code}, quit with {quitSand:G6} g, the next start loaded {loaded:G6} g (lost {Math.Max(0, quitSand - loaded):G6} g)"));
        if (code != 0 || loaded < quitSand * (1 - 1e-9))
        {
            failures.Add("a hang-up lost progress or did not end cleanly");
        }

        return new GuardReport("hangup", findings, failures);
    }

    /// <summary>
    /// Saves that fail while the game runs: a folder stands where the store writes its temporary file, so every write
    /// of the save fails while the saved file stays as it was. The notice must come and stay, go when saving works
    /// again, the quit must say what is lost, and the next start must say what happened.
    /// </summary>
    private static GuardReport WriteFailure(string folder, double playSeconds)
    {
        var findings = new List<string>();
        var failures = new List<string>();
        string? quit;
        using (var child = GuardProcess.Start(folder))
        {
            if (child.WaitFor("start", Timeout) is null)
            {
                return new GuardReport("write-failure", findings, ["the game did not start"]);
            }

            var blocker = BlockWrites(folder, child.Id);
            var notice = child.WaitFor("notice", Timeout);
            if (notice is null)
            {
                failures.Add("no notice while every save failed");
            }
            else
            {
                findings.Add("shown: " + notice["notice ".Length..]);
            }

            Directory.Delete(blocker);
            if (child.WaitFor("cleared", Timeout) is null)
            {
                failures.Add("the notice did not go once saving worked again");
            }

            BlockWrites(folder, child.Id);
            child.WaitFor("notice", Timeout);
            Play(playSeconds);
            child.Signal("TERM");
            quit = child.WaitFor("quit", Timeout);
            child.Exit(Timeout);
        }

        var warning = quit?.Split("warning=", 2)[1] ?? "none";
        findings.Add("at quit: " + warning);
        if (warning == "none")
        {
            failures.Add("quitting while saves failed said nothing");
        }

        foreach (var leftover in Directory.GetDirectories(SettingsStore.FolderFor(folder)))
        {
            Directory.Delete(leftover);
        }

        using (var next = GuardProcess.Start(folder))
        {
            var start = next.WaitFor("start", Timeout);
            var told = next.WaitFor("startnotice", TimeSpan.FromSeconds(5));
            findings.Add("next start: " + (told?["startnotice ".Length..] ?? "nothing"));
            if (told is null || !told.Contains("could not save", StringComparison.Ordinal))
            {
                failures.Add("the next start did not say that saves had failed");
            }

            if (start is not null && quit is not null)
            {
                findings.Add(string.Create(CultureInfo.InvariantCulture, $"quit with {GuardProcess.Sand(quit):G6} g, the next start loaded {GuardProcess.Sand(start):G6} g (the player was told)"));
            }

            next.Signal("TERM");
            next.WaitFor("quit", Timeout);
        }

        return new GuardReport("write-failure", findings, failures);
    }

    /// <summary>A small filesystem that fills up: the notice names a full disk, and freeing space brings saving back.</summary>
    private static GuardReport FullDisk(string folder, double playSeconds)
    {
        var findings = new List<string>();
        var failures = new List<string>();
        Directory.CreateDirectory(folder);
        if (!Mount(folder, "64m"))
        {
            return new GuardReport("full-disk", ["skipped: this user cannot mount a small filesystem (the write-failure case covers the path)"], []);
        }

        try
        {
            using var child = GuardProcess.Start(folder);
            if (child.WaitFor("start", Timeout) is null)
            {
                return new GuardReport("full-disk", findings, ["the game did not start on the small filesystem"]);
            }

            var filler = Path.Combine(folder, "filler.bin");
            Fill(filler);
            var notice = child.WaitFor("notice", Timeout);
            if (notice is null || !notice.Contains("the disk is full", StringComparison.Ordinal))
            {
                failures.Add("no notice of a full disk: " + (notice ?? "nothing"));
            }
            else
            {
                findings.Add("shown: " + notice["notice ".Length..]);
            }

            File.Delete(filler);
            if (child.WaitFor("cleared", Timeout) is null)
            {
                failures.Add("the notice did not go once space was freed");
            }

            Play(playSeconds);
            child.Signal("TERM");
            var quit = child.WaitFor("quit", Timeout);
            child.Exit(Timeout);
            findings.Add("at quit: " + (quit?.Split("warning=", 2)[1] ?? "no quit"));
        }
        finally
        {
            Unmount(folder);
        }

        return new GuardReport("full-disk", findings, failures);
    }

    private static double Restart(string folder, List<string> failures)
    {
        using var next = GuardProcess.Start(folder, seed: 3);
        var start = next.WaitFor("start", Timeout);
        next.Signal("TERM");
        next.WaitFor("quit", Timeout);
        next.Exit(Timeout);
        if (start is null)
        {
            failures.Add("the next start did not report");
            return -1;
        }

        return GuardProcess.Sand(start);
    }

    // The store writes each value through "<file>.tmp-<process id>"; a folder of that name fails every write of the
    // save and leaves the saved file as it was.
    private static string BlockWrites(string folder, int processId)
    {
        var blocker = SettingsStore.TemporaryPathFor(folder, SaveDataStore.Key, processId);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                // The writer may be half-way through the file of that name: once it has renamed it, the name is free.
                Directory.CreateDirectory(blocker);
                return blocker;
            }
            catch (IOException) when (attempt < 10000)
            {
                Thread.Sleep(1);
            }
        }
    }

    private static void Fill(string path)
    {
        var block = new byte[1 << 20];
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            while (true)
            {
                file.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: that is the point.
        }
    }

    private static Dictionary<string, long> Listing(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), f => new FileInfo(f).Length);

    private static void Play(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    private static bool Mount(string folder, string size) => RunQuietly("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);

    private static void Unmount(string folder) => RunQuietly("umount", folder);

    private static bool RunQuietly(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
