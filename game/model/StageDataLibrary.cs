using Sandpit.Platform.Resources;

namespace Sandpit.Game.Model;

/// <summary>The stages in order; a stage's position is the stage index kept in the progress.</summary>
public sealed class StageDataLibrary
{
    public const string FileName = "StageDataLibrary.json";

    public List<StageData> stages = [];

    /// <summary>The stage at that position; none outside the list (no wrap-around, no clamping).</summary>
    public StageData? Get(int index) => index >= 0 && index < stages.Count ? stages[index] : null;

    public StageData? GetByName(string stageName)
    {
        foreach (var stage in stages)
        {
            if (string.Equals(stage.name, stageName, StringComparison.Ordinal))
            {
                return stage;
            }
        }

        return null;
    }

    public List<StageData> GetAll() => [.. stages];

    public static StageDataLibrary Load() => Load(ResourceLoader.DefaultDataFolder);

    public static StageDataLibrary Load(string folder) => MasterDataFile.Load<StageDataLibrary>(folder, FileName);
}
