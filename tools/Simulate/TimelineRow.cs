namespace Sandpit.Simulate;

/// <summary>One sample of the play: the economy, the head-counts and grades, the terrain depth and the frame cost.</summary>
public sealed record TimelineRow(
    double Minutes,
    double MassGrams,
    int Coins,
    long CoinsSpent,
    int Drills,
    int Bombs,
    int Lasers,
    string Grades,
    int Rewards,
    string NewRewards,
    int ChunkDepth,
    int CheapestPrice,
    double FrameMilliseconds);
