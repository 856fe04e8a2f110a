namespace Sandpit.Simulate;

/// <summary>What a simulated play produced: its timeline, its rewards and how the coins fared.</summary>
public sealed class SimulationResult
{
    public List<TimelineRow> Rows { get; } = [];

    public List<RewardEvent> Rewards { get; } = [];

    /// <summary>Longest stretch of game minutes between two purchases (or from the start or to the end): coins too few for anything.</summary>
    public double LongestWaitForCoinsMinutes { get; set; }

    /// <summary>Longest stretch of game minutes in which the coins covered an upgrade the grades allow and it was not bought.</summary>
    public double LongestUnspentMinutes { get; set; }

    /// <summary>Longest stretch of game minutes in which every upgrade on offer was at its grade's cap.</summary>
    public double LongestAllCappedMinutes { get; set; }

    /// <summary>Game minutes of every purchase, in order.</summary>
    public List<double> PurchaseMinutes { get; } = [];

    /// <summary>Every purchase: when, what it raised, its price and the coins left.</summary>
    public List<PurchaseEvent> Purchases { get; } = [];

    public int MostCoinsHeld { get; set; }

    public long CoinsEarned { get; set; }

    public long CoinsSpent { get; set; }

    public int UpgradesBought { get; set; }

    public int Flicks { get; set; }

    /// <summary>Diggers thrown, drill / bomb / laser, and throws that ended inside solid sand, as the statistics counted them.</summary>
    public string DiggersThrown { get; set; } = "";

    public int ThrowsIntoSolidSand { get; set; }

    public int PopupsClosed { get; set; }

    public double GameMinutes { get; set; }

    /// <summary>Breaks taken (the game closed and started again) and the minutes they lasted in all.</summary>
    public int Breaks { get; set; }

    public double AwayMinutes { get; set; }

    /// <summary>What the machines earned during the breaks, as the statistics counted it.</summary>
    public double OfflineMassGrams { get; set; }

    public long OfflineCoins { get; set; }

    /// <summary>Rows the sand moved without a move event: how far everything drawn over the pit drifted off it.</summary>
    public double UnannouncedRows { get; set; }

    /// <summary>Rows the window's content moved in all.</summary>
    public long ContentRows { get; set; }

    /// <summary>The largest distance, in rows, between a live gem's picture and its cells at a sample.</summary>
    public double WorstGemPictureRows { get; set; }

    public long Warnings { get; set; }

    /// <summary>Warnings by their text (digits as #), most frequent first.</summary>
    public List<(string Text, long Count)> WarningKinds { get; } = [];

    public double WallSeconds { get; set; }
}
