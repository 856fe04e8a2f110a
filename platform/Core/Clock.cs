namespace Sandpit.Platform.Core;

/// <summary>
/// The frame clock. A host advances it once per frame with the real (or scripted) elapsed time;
/// the scaled frame time is capped so one long hitch never moves the game by more than a third of a second.
/// </summary>
public sealed class Clock
{
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Frame time in seconds, multiplied by <see cref="TimeScale"/> and capped.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frame time in seconds, neither scaled nor capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Starts a new frame that took <paramref name="elapsedSeconds"/> of real time.</summary>
    public void Advance(double elapsedSeconds)
    {
        var unscaled = (float)Math.Max(0, elapsedSeconds);
        UnscaledDeltaTime = unscaled;
        DeltaTime = Math.Min(unscaled, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += unscaled;
        FrameCount++;
    }
}
