using Sandpit.Platform;

namespace Sandpit.Game;

public sealed partial class PlayerComforts
{
    private bool OtherPanelOpen => false;

    private void BuildParts(SpriteResolver resolver)
    {
    }

    private bool CloseOtherTopmost() => false;

    private void UpdateParts(float deltaTime)
    {
    }

    private void OpenExport()
    {
    }

    private void OpenImport()
    {
    }

    private void OpenStatistics()
    {
    }
}
