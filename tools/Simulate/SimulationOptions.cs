using System.Globalization;

namespace Sandpit.Simulate;

/// <summary>How long to play, with which seed and shopping habit, and where to write the timeline and plot.</summary>
public sealed class SimulationOptions
{
    public double Minutes { get; set; } = 360d;

    public int Seed { get; set; } = 1;

    /// <summary>Frames per second of game time: each frame reports 1 / this as its frame time.</summary>
    public double FramesPerSecond { get; set; } = 60d;

    public ShoppingStrategy Strategy { get; set; } = ShoppingStrategy.Cheapest;

    /// <summary>Seconds of game time between two rows of the timeline.</summary>
    public double SampleSeconds { get; set; } = 10d;

    public string OutputFolder { get; set; } = "simulation";

    /// <summary>Whether to draw the PNG plot beside the CSV timeline.</summary>
    public bool Plot { get; set; } = true;

    /// <summary>Minutes of each break, during which the game is closed and the machines earn offline; 0 plays without breaks.</summary>
    public double AwayMinutes { get; set; }

    /// <summary>Minutes of play between two breaks.</summary>
    public double EveryMinutes { get; set; } = 90d;

    /// <summary>Grants the rewards at planned times instead of by the table and writes the table that matches them.</summary>
    public bool Calibrate { get; set; }

    public const string Usage =
        "usage: Simulate [--minutes 360] [--seed 1] [--strategy cheapest|patient|none] [--sample 10] [--fps 60] [--away MINUTES [--every 90]] [--out simulation] [--no-plot] [--calibrate]";

    /// <summary>Reads "--name value" pairs; returns null with a message for anything it does not understand.</summary>
    public static SimulationOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new SimulationOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--no-plot")
            {
                options.Plot = false;
                continue;
            }

            if (name == "--calibrate")
            {
                options.Calibrate = true;
                continue;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            var value = args[++i];
            var ok = name switch
            {
                "--minutes" => TryPositive(value, out var minutes) && Set(() => options.Minutes = minutes),
                "--sample" => TryPositive(value, out var sample) && Set(() => options.SampleSeconds = sample),
                "--fps" => TryPositive(value, out var fps) && Set(() => options.FramesPerSecond = fps),
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) && Set(() => options.Seed = seed),
                "--strategy" => Enum.TryParse<ShoppingStrategy>(value, ignoreCase: true, out var strategy) && Enum.IsDefined(strategy) && Set(() => options.Strategy = strategy),
                "--away" => TryPositive(value, out var away) && Set(() => options.AwayMinutes = away),
                "--every" => TryPositive(value, out var every) && Set(() => options.EveryMinutes = every),
                "--out" => value.Length > 0 && Set(() => options.OutputFolder = value),
                _ => false,
            };

            if (!ok)
            {
                error = $"cannot use {name} {value}";
                return null;
            }
        }

        if (options.Calibrate && options.AwayMinutes > 0d)
        {
            error = "--calibrate plays without breaks: leave out --away";
            return null;
        }

        return options;
    }

    private static bool TryPositive(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0d && double.IsFinite(value);

    private static bool Set(Action apply)
    {
        apply();
        return true;
    }
}
