namespace Sandpit.Game;

/// <summary>A typed path made usable, or the reason it is not.</summary>
public sealed record TransferPath(string? Path, string? Problem)
{
    public bool Ok => Path is not null;

    public static TransferPath Refused(string problem) => new(null, problem);
}

public enum TransferOutcome
{
    Done,
    Refused,
    NeedsConfirmation,
}

/// <summary>What an export or import did, with the message for the player.</summary>
public sealed record TransferResult(TransferOutcome Outcome, string Message)
{
    public static TransferResult Done(string message) => new(TransferOutcome.Done, message);

    public static TransferResult Refused(string message) => new(TransferOutcome.Refused, message);

    public static TransferResult NeedsConfirmation(string message) => new(TransferOutcome.NeedsConfirmation, message);
}
