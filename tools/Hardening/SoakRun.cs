using System.Diagnostics;
using System.Globalization;

namespace Sandpit.Hardening;

/// <summary>What a soak run saw: cycles checked, broken rules, and memory and handles early and at the end.</summary>
public sealed record SoakReport(
    double GameMinutes,
    double WallSeconds,
    long Cycles,
    IReadOnlyList<string> Broken,
    int Exceptions,
    (long Managed, long WorkingSet, int Handles) Early,
    (long Managed, long WorkingSet, int Handles) End,
    int MaxGemImages,
    int MaxChunks,
    int MinChunks,
    int Flicks,
    int UpgradesBought,
    int PopupsClosed,
    double DugGrams,
    int DeepestChunk)
{
    /// <summary>The managed heap may not grow by more than a quarter plus 16 MB, nor handles by more than 32.</summary>
    public bool Flat => End.Managed <= (Early.Managed * 5 / 4) + (16L << 20) && End.Handles <= Early.Handles + 32;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"soak: {GameMinutes:F0} game minutes in {WallSeconds:F0} s, {Cycles} dig cycles checked, {Broken.Count} broken, {Exceptions} exceptions logged; " +
        $"managed {Early.Managed >> 20} -> {End.Managed >> 20} MB, working set {Early.WorkingSet >> 20} -> {End.WorkingSet >> 20} MB, handles {Early.Handles} -> {End.Handles} ({(Flat ? "flat" : "GROWING")}); " +
        $"chunks {MinChunks}..{MaxChunks}, gem images at most {MaxGemImages}, deepest chunk {DeepestChunk}, dug {DugGrams:G4} g, flicks {Flicks}, upgrades {UpgradesBought}, pop-ups {PopupsClosed}");
}

/// <summary>
/// Plays the real game headless with the scripted player for a span of game time, checks the invariants after every
/// dig cycle and compares memory and handle counts at the end with those after the first ten minutes.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// Plays <paramref name="gameMinutes"/> of game time. With <paramref name="helperDigging"/> the run also digs the
    /// top sand of every column every tenth frame (as a machine would), so the window moves, chunks are dug out and
    /// the terrain is replenished again and again; the scripted player alone digs one shaft and never gets that far.
    /// </summary>
    public static SoakReport Run(string folder, double gameMinutes, Action<string>? progress = null, bool helperDigging = true)
    {
        var watch = Stopwatch.StartNew();
        var broken = new List<string>();
        using var session = new PlaySession(folder);
        if (!session.Start())
        {
            broken.Add("the game did not start");
        }

        var frames = (long)(gameMinutes * 60 * 60);
        var early = PlaySession.Memory();
        var earlyFrame = Math.Min(frames, 10L * 60 * 60);
        long cycles = 0;
        var invariants = new Invariants();
        var dug = false;
        session.Scene.Simulation.OnCellsDug += _ => dug = true;
        var maxImages = 0;
        var maxChunks = 0;
        var minChunks = int.MaxValue;
        for (long frame = 0; frame < frames && broken.Count < 50; frame++)
        {
            if (helperDigging && frame % 10 == 0 && session.Game.IsInitialized)
            {
                SeedSave.DigTopSand(session.Scene.Simulation);
            }

            session.Step();
            // A read-back that carried dig requests ends a dig cycle; one without requests changes nothing.
            if (dug)
            {
                dug = false;
                cycles++;
                foreach (var rule in invariants.Check(session.Scene))
                {
                    broken.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: {rule}"));
                }

                var chunks = session.Game.userData!.sandChunks.Count;
                maxChunks = Math.Max(maxChunks, chunks);
                minChunks = Math.Min(minChunks, chunks);
                maxImages = Math.Max(maxImages, TerrainProbe.GemImageCount(session.Scene.Simulation));
            }

            if (frame + 1 == earlyFrame)
            {
                early = PlaySession.Memory();
            }

            if (progress is not null && (frame + 1) % (60 * 60 * 10) == 0)
            {
                progress(string.Create(CultureInfo.InvariantCulture, $"  {(frame + 1) / 3600} game minutes, {watch.Elapsed.TotalSeconds:F0} s, {cycles} cycles, managed {GC.GetTotalMemory(false) >> 20} MB"));
            }
        }

        var end = PlaySession.Memory();
        var data = session.Game.userData;
        var report = new SoakReport(
            gameMinutes,
            watch.Elapsed.TotalSeconds,
            cycles,
            broken,
            session.Exceptions.Count(),
            early,
            end,
            maxImages,
            maxChunks,
            minChunks == int.MaxValue ? 0 : minChunks,
            session.Player.Flicks,
            session.Player.UpgradesBought,
            session.Player.PopupsClosed,
            data?.sessionData?.totalDigSand ?? 0,
            data is { sandChunks.Count: > 0 } ? data.sandChunks[^1].depth : 0);
        session.Quit();
        return report;
    }
}
