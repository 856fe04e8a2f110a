namespace Sandpit.Game.Comforts;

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

    /// <summary>Still at work off the main thread; <see cref="TransferResult.Pending"/> gives the outcome.</summary>
    Working,
}

/// <summary>What an export or import did, with the message for the player.</summary>
public sealed record TransferResult(TransferOutcome Outcome, string Message)
{
    /// <summary>The work still running for a <see cref="TransferOutcome.Working"/> result.</summary>
    public Task<TransferResult>? Pending { get; init; }

    public static TransferResult Working(string message, Task<TransferResult> pending) => new(TransferOutcome.Working, message) { Pending = pending };

    public static TransferResult Done(string message) => new(TransferOutcome.Done, message);

    public static TransferResult Refused(string message) => new(TransferOutcome.Refused, message);

    public static TransferResult NeedsConfirmation(string message) => new(TransferOutcome.NeedsConfirmation, message);
}
