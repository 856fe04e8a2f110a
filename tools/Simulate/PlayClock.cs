namespace Sandpit.Simulate;

/// <summary>A wall clock at a fixed date plus the seconds the simulation has let pass (play and breaks).</summary>
internal sealed class PlayClock : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2026, 1, 1, 8, 0, 0, TimeSpan.Zero);

    public double Seconds { get; set; }

    public override DateTimeOffset GetUtcNow() => Epoch.AddSeconds(Seconds);
}
