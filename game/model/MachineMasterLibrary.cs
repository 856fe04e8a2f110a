using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>The machines' base parameters at every grade. Loaded once, read-only.</summary>
public sealed class MachineMasterLibrary
{
    public const string FileName = "MachineMasterLibrary.json";

    public List<MachineMasterData> master = [];

    /// <summary>The first record of that machine and grade; none without a message when there is none.</summary>
    public MachineMasterData? Get(MachineType machineType, Rarity rarity)
    {
        foreach (var record in master)
        {
            if (record.machineType == machineType && record.rarity == rarity)
            {
                return record;
            }
        }

        return null;
    }

    public static MachineMasterLibrary Load() => Load(ResourceLoader.DefaultDataFolder);

    public static MachineMasterLibrary Load(string folder) => MasterDataFile.Load<MachineMasterLibrary>(folder, FileName);
}
