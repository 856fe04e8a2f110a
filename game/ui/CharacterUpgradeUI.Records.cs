using Sandpit.Game.Model;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Ui;

public sealed partial class CharacterUpgradeUI
{
    /// <summary>The icon shown on rows of one digger upgrade.</summary>
    public sealed class UpgradeIconPair
    {
        public UpgradeType upgradeType;
        public Sprite? icon;
    }

    /// <summary>The icon shown on rows of one machine upgrade.</summary>
    public sealed class MachineUpgradeIconPair
    {
        public MachineUpgradeType upgradeType;
        public Sprite? icon;
    }

    /// <summary>The model of one digger upgrade row, built for one selection.</summary>
    public sealed class UpgradeEntry
    {
        public UpgradeType upgradeType;
        public Sprite? icon;
        public string caption = string.Empty;
        public string valueText = string.Empty;
        public int upgradeCost;
    }

    /// <summary>The model of one machine upgrade row, built for one selection.</summary>
    public sealed class MachineUpgradeEntryData
    {
        public MachineUpgradeType upgradeType;
        public Sprite? icon;
        public string caption = string.Empty;
        public string valueText = string.Empty;
        public int upgradeCost;
    }
}
