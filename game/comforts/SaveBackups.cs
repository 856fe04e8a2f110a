using Sandpit.Platform;

namespace Sandpit.Game;

public sealed partial class SaveBackups
{
    public static string? RestoreAtStart(GameHost host) => null;
}
