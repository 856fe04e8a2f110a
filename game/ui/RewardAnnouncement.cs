using Sandpit.Game.Model;

namespace Sandpit.Game.Ui;

/// <summary>
/// What a reward pop-up says: a title that tells what happened (a new machine, a machine's grade-up, a class's
/// grade-up), the reward's own name ("Lv2 Drill") and, for a class the player has no digger of yet, how to get one.
/// </summary>
public readonly record struct RewardAnnouncement(string Title, string Name, string Hint)
{
    public const string NewMachineTitle = "New machine!";
    public const string MachineUpgradedTitle = "Machine upgraded!";
    public const string LevelUpTitle = "Level up!";

    /// <summary>The pop-up of a reward already applied to the session (the grade is the new one).</summary>
    public static RewardAnnouncement For(RewardType reward, SessionData session)
    {
        var name = reward.ToDisplayString();
        if (RewardRuns.TryGetMachineType(reward, out var machineType))
        {
            // The machine is new when this reward brought it to its first grade.
            var entry = session.GetMachineEntry(machineType);
            var first = entry is null ? reward == RewardRuns.FirstOf(machineType) : entry.rarity <= Rarity.Blue;
            var title = first ? NewMachineTitle : MachineUpgradedTitle;
            return new RewardAnnouncement(title, name, string.Empty);
        }

        if (RewardRuns.TryGetCharacterClass(reward, out var characterClass))
        {
            // Raising a class nobody has yet reads as a promise, so the pop-up says where its diggers come from.
            var hasDiggers = session.GetEntry(characterClass) is { targetCount: > 0 };
            var hint = hasDiggers ? string.Empty : $"Dig up {characterClass} gems to get {characterClass} diggers";
            return new RewardAnnouncement(LevelUpTitle, name, hint);
        }

        throw new ArgumentOutOfRangeException(nameof(reward), reward, "Not a reward that can be granted.");
    }
}
