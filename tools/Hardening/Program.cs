using System.Globalization;
using Sandpit.Hardening;
using Sandpit.Platform.Core;

// Hardening runs against the real game, headless:
//   soak [game minutes]                 plays with the scripted player and checks the invariants after every dig cycle
//   crash [kills] [folder]              kills a child game at random moments and checks every restart
//   fuzz [cases] [workers]              starts the game on mutated saves
//   child <folder> [seed]               the game the crash run kills (reports its saves on stdout)
//   fuzz-worker <seed file> <first> <count> <folder>   one worker of the fuzz run
//   guard [case] [play seconds]         the cases that need processes: two copies, a hang-up, failing saves, a full disk
//   guard-child <folder> [seed]         the game those cases start (takes the folder's lock, quits on signals)
//   clock [saves]                       backups made while the clock ran ahead: new ones stay, the newest by sequence is restored
Log.ResetSinks();
Log.MinimumSinkLevel = LogLevel.Exception + 1;
var mode = args.Length > 0 ? args[0] : "help";
int Arg(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
string Temp(string name) => Path.Combine(Path.GetTempPath(), $"sandpit-{name}-{Guid.NewGuid():N}");

switch (mode)
{
    case "soak":
    {
        var folder = Temp("soak");
        var report = SoakRun.Run(folder, Arg(1, 120), Console.WriteLine, helperDigging: !args.Contains("--player-only"));
        Console.WriteLine(report);
        foreach (var line in report.Broken.Take(20))
        {
            Console.WriteLine("  broken: " + line);
        }

        Directory.Delete(folder, recursive: true);
        return report.Broken.Count == 0 && report.Flat ? 0 : 1;
    }

    case "diag":
    {
        var folder = Temp("diag");
        using var session = new PlaySession(folder);
        session.Start();
        for (var m = 0; m < Arg(1, 20); m++)
        {
            for (var f = 0; f < 3600; f++) session.Step();
            var sim = session.Scene.Simulation;
            var cells = sim._displayCells;
            var solid = cells.Count(c => c.Life >= 0.01f);
            var rows = Enumerable.Range(0, 256).Select(r => Enumerable.Range(0, 128).Count(x => cells[r * 128 + x].Life >= 0.01f)).ToArray();
            var states = string.Join(",", session.Scene.CharacterManager.GetActiveCharacters().GroupBy(c => c.CurrentState).Select(g => g.Key + ":" + g.Count()));
            Console.WriteLine($"min {m + 1}: head {sim.currentHeadRow} solid {solid} row0 {rows[0]} rows>0 {rows.Count(r => r > 0)} states {states} sand {session.Session!.totalDigSand:G4} paused {session.Game.IsPaused} flicks {session.Player.Flicks}");
            Console.WriteLine("   first rows: " + string.Join(" ", rows.Take(40)));
        }

        return 0;
    }

    case "fuzz-repeat":
    {
        // One damaged record started again and again: the memory after each start shows whether a game leaves anything behind.
        var mutator = new SaveMutator(File.ReadAllBytes(args[1]));
        var (bytes, kind, what) = mutator.Mutate(Arg(2, 12));
        for (var i = 0; i < Arg(3, 5); i++)
        {
            var result = FuzzCase.Run(i, kind, what, bytes, Temp("repeat"));
            Console.WriteLine($"{i}: {result.Outcome} {result.Milliseconds:F0} ms managed {result.ManagedBytes >> 20} MB | {what} | {result.Problem}");
        }

        return 0;
    }

    case "perf-summary":
    {
        try
        {
            var page = PerformanceSummary.Write(args[1], args[2], args.Length > 3 ? args[3] : "bash bench/suite.sh");
            Console.WriteLine(page);
            return 0;
        }
        catch (InvalidOperationException missing)
        {
            Console.Error.WriteLine(missing.Message);
            return 1;
        }
    }

    case "images":
    {
        // Which gem images outlive their gems: played with the top sand dug, as the soak does.
        var folder = Temp("images");
        using var session = new PlaySession(folder);
        session.Start();
        var images = typeof(Sandpit.Game.Terrain.SandChunkSimulation).GetProperty("gemImages", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        for (var m = 0; m < Arg(1, 10); m++)
        {
            for (var f = 0; f < 3600; f++)
            {
                if (f % 10 == 0) SeedSave.DigTopSand(session.Scene.Simulation);
                session.Step();
            }

            var map = TerrainProbe.GemMap(session.Scene.Simulation);
            var keys = ((System.Collections.IDictionary)images.GetValue(session.Scene.Simulation)!).Keys.Cast<int>().ToList();
            var orphans = keys.Where(k => !map.ContainsKey(k)).ToList();
            var depths = session.Game.userData!.sandChunks.Select(c => c.depth).ToList();
            Console.WriteLine($"min {m + 1}: images {keys.Count} unused {TerrainProbe.GemImageCount(session.Scene.Simulation) - keys.Count} map {map.Count} orphans {orphans.Count} chunks [{string.Join(",", depths)}] orphan depths {string.Join(",", orphans.Select(o => o / 100).Distinct().Take(12))}");
        }

        return 0;
    }

    case "fuzz-show":
    {
        // One damaged record, started once, with what the game logged at warning level and above.
        var (bytes, kind, what) = new SaveMutator(File.ReadAllBytes(args[1])).Mutate(Arg(2, 0));
        var folder = Temp("show");
        SeedSave.Plant(folder, bytes);
        using var session = new PlaySession(folder);
        Console.WriteLine($"{kind}: {what}; started {session.Start()}");
        foreach (var line in session.Lines.Take(30))
        {
            Console.WriteLine($"  {line.Level} {line.Message[..Math.Min(300, line.Message.Length)]}");
        }

        return 0;
    }

    case "seed":
    {
        var folder = Temp("seed");
        var bytes = SeedSave.Create(folder);
        File.WriteAllBytes(args[1], bytes);
        Console.WriteLine($"seed: {bytes.Length} bytes in {args[1]}");
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    case "fuzz":
    {
        var seed = Path.Combine(Path.GetTempPath(), $"sandpit-fuzz-seed-{Guid.NewGuid():N}.txt");
        var folder = Temp("fuzz-seed");
        File.WriteAllBytes(seed, SeedSave.Create(folder));
        Directory.Delete(folder, recursive: true);
        var report = FuzzRun.Run(seed, Arg(1, 10000), Arg(2, Math.Max(1, Environment.ProcessorCount - 3)), Console.WriteLine);
        Console.WriteLine(report);
        foreach (var line in report.Failures.Take(40))
        {
            Console.WriteLine("  failure: " + line);
        }

        File.Delete(seed);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    case "fuzz-recheck":
    {
        // fuzz-recheck <seed file> <case> <case> ...: each case alone in a fresh process.
        var workers = int.Parse(Environment.GetEnvironmentVariable("SANDPIT_FUZZ_WORKERS") ?? (Environment.ProcessorCount / 2).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var lines = FuzzRun.Recheck(args[1], args.Skip(2).Select(a => int.Parse(a, CultureInfo.InvariantCulture)), Math.Max(1, workers));
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        return lines.Any(l => l.Contains(" Failed ", StringComparison.Ordinal) || l.Contains("ended with code", StringComparison.Ordinal)) ? 1 : 0;
    }

    case "fuzz-worker":
        return FuzzRun.Work(args[1], Arg(2, 0), Arg(3, 1), args[4]);

    case "child":
        return CrashChild.Run(args[1], Arg(2, 1));

    case "guard-child":
        return GuardChild.Run(args[1], Arg(2, 1));

    case "guard":
    {
        var cases = args.Length > 1 && args[1] != "all" ? [args[1]] : GuardRun.Cases;
        var seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var failed = 0;
        foreach (var name in cases)
        {
            var folder = Temp("guard-" + name);
            var report = GuardRun.Run(name, folder, seconds);
            Console.WriteLine(report);
            failed += report.Failures.Count;
            foreach (var failure in report.Failures)
            {
                Console.WriteLine("  failure: " + failure);
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return failed == 0 ? 0 : 1;
    }

    case "clock":
    {
        var folder = Temp("clock");
        var report = ClockRun.Run(folder, Arg(1, 7));
        Console.WriteLine(report);
        foreach (var failure in report.Failures)
        {
            Console.WriteLine("  failure: " + failure);
        }

        Directory.Delete(folder, recursive: true);
        return report.Failures.Count == 0 ? 0 : 1;
    }

    case "crash":
    {
        var folder = args.Length > 2 ? args[2] : Temp("crash");
        var report = CrashRun.Run(folder, Arg(1, 200), seed: 15, Console.WriteLine);
        Console.WriteLine(report);
        foreach (var line in report.Failures)
        {
            Console.WriteLine("  failure: " + line);
        }

        return report.Failures.Count == 0 ? 0 : 1;
    }

    default:
        Console.WriteLine("usage: soak [game minutes] | crash [kills] [folder] | fuzz [cases] [workers] | guard [case] [play seconds]");
        return 2;
}
