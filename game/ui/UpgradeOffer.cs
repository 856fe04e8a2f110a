using Sandpit.Game.Model;

namespace Sandpit.Game.Ui;

/// <summary>
/// When the player can buy an upgrade: its owner has a tab on the upgrade screen (a class with diggers in play,
/// an unlocked machine), the level is within the cap of the owner's grade, and the coins cover the price. It is
/// the rule of an enabled buy button; the HUD's marker and the tabs' markers ask the same, so a marker never
/// lights for a screen that has nothing to buy.
/// </summary>
public static class UpgradeOffer
{
    public static bool HasTab(CharacterEntry entry) => entry.targetCount > 0 && entry.characterData is not null;

    public static bool HasTab(MachineEntry entry) => entry.rarity > Rarity.None;

    /// <summary>The level may still be bought at this grade (a Blue owner buys levels 1 and 2).</summary>
    public static bool WithinCap(int level, Rarity rarity) => level <= Settings.GetMaxUpgradeLevel(rarity);

    public static bool Affordable(SessionData session, CharacterData data, UpgradeType kind) =>
        session.coinCount >= Settings.GetUpgradeCost(kind, data.GetUpgradeLevel(kind));

    public static bool Affordable(SessionData session, MachineEntry entry, MachineUpgradeType kind) =>
        session.coinCount >= Settings.GetUpgradeCost(kind, entry.GetUpgradeLevel(kind));

    /// <summary>Whether the row of this upgrade shows a buy button that can be pressed.</summary>
    public static bool CanBuy(SessionData session, CharacterData data, UpgradeType kind) =>
        WithinCap(data.GetUpgradeLevel(kind), data.rarity) && Affordable(session, data, kind);

    public static bool CanBuy(SessionData session, MachineEntry entry, MachineUpgradeType kind) =>
        WithinCap(entry.GetUpgradeLevel(kind), entry.rarity) && Affordable(session, entry, kind);

    /// <summary>Whether the class's tab lists something to buy now.</summary>
    public static bool AnyFor(SessionData session, CharacterData data)
    {
        foreach (var kind in Settings.GetUpgradeTypes(data.characterClass))
        {
            if (CanBuy(session, data, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the machine's tab lists something to buy now.</summary>
    public static bool AnyFor(SessionData session, MachineEntry entry)
    {
        foreach (var kind in Settings.GetMachineUpgradeTypes(entry.machineType))
        {
            if (CanBuy(session, entry, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any tab of the upgrade screen lists something to buy now.</summary>
    public static bool Any(SessionData session)
    {
        foreach (var entry in session.characterEntries)
        {
            if (HasTab(entry) && AnyFor(session, entry.characterData!))
            {
                return true;
            }
        }

        foreach (var entry in session.machineEntries)
        {
            if (HasTab(entry) && AnyFor(session, entry))
            {
                return true;
            }
        }

        return false;
    }

    private static GameSettingsManager Settings => GameSettingsManager.Instance ?? throw new InvalidOperationException("No game settings are registered.");
}
