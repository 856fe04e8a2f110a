using System.Globalization;
using Sandpit.Simulate;

// Plays the real game headless with the scripted player and writes timeline.csv, timeline.png and summary.md.
var options = SimulationOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(SimulationOptions.Usage);
    return 2;
}

// The game warns freely (dig requests beside the pit and the like); a long play keeps only errors on the console.
Sandpit.Platform.Core.Log.MinimumSinkLevel = Sandpit.Platform.Core.LogLevel.Error;
Directory.CreateDirectory(options.OutputFolder);
var nextReport = 30d;
var result = Simulator.Run(options, row =>
{
    // A line every half hour of game time, so a long run shows it is alive.
    if (row.Minutes + 1e-9 >= nextReport)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Summary.Clock(row.Minutes)}  mass {Summary.Mass(row.MassGrams)}  coins {row.Coins}  rewards {row.Rewards}"));
        nextReport += 30d;
    }
});

File.WriteAllText(Path.Combine(options.OutputFolder, "timeline.csv"), TimelineCsv.Write(result.Rows));
File.WriteAllText(Path.Combine(options.OutputFolder, "purchases.csv"), TimelineCsv.WritePurchases(result.Purchases));
if (options.Calibrate)
{
    File.WriteAllText(Path.Combine(options.OutputFolder, "SandRewardDataLibrary.json"), RewardCalibration.WriteTable(result.Rewards));
}

var summary = Summary.Write(options, result);
File.WriteAllText(Path.Combine(options.OutputFolder, "summary.md"), summary);
if (options.Plot)
{
    TimelinePlot.Write(
        Path.Combine(options.OutputFolder, "timeline.png"),
        result,
        string.Create(CultureInfo.InvariantCulture, $"Simulated play: strategy {options.Strategy}, seed {options.Seed}, {result.GameMinutes:F0} game minutes"));
}

Console.WriteLine(summary);
return 0;
