using Sandpit.Game.Comforts;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene : IPlayScene
{
    /// <summary>The desktop comforts (settings screen, keyboard, statistics, save transfer and backups).</summary>
    public PlayerComforts Comforts { get; private set; } = null!;

    private void InstallComforts(string? startNotice) => Comforts = PlayerComforts.Install(this, startNotice);
}
