namespace Orvane.HyperCasual;

/// <summary>The game's A/B tests. One test, <see cref="Type.Example"/>, with the groups "On" and "Off"; the game reads nothing from it.</summary>
public static class AbTest
{
    public enum Type
    {
        Example = 0,
    }

    public static readonly IReadOnlyList<SystemService.AbTestEntry> abTestEntries = [CreateEntry(Type.Example, ["On", "Off"])];

    public static bool isExample;

    public static int ToIndex(Type testType) => (int)testType;

    public static string ToPrefix(Type testType) => testType.ToString();

    public static SystemService.AbTestEntry CreateEntry(Type testType, string[] values) => new(ToIndex(testType), ToPrefix(testType), values);

    public static void GroupAssigned(SystemService systemService) => isExample = systemService.GetTestGroupBoolValue(0, "Example", false);
}
