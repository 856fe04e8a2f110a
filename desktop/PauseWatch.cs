using Sandpit.Game.Scene;

namespace Sandpit.Desktop;

/// <summary>Saves once each time the window goes from the foreground to the background.</summary>
internal sealed class PauseWatch(GameScene scene)
{
    private bool _foreground = true;

    public void Check(bool foreground)
    {
        if (_foreground && !foreground)
        {
            scene.SaveOnPause();
        }

        _foreground = foreground;
    }
}
