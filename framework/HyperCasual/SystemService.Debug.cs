/*
 * Manages the debug views, the no-connection window and the vibration switch. The views and the
 * window are created on first use under canvasTransform and kept in fields for later calls. The
 * vibration setting lives in saveData; without a record it reads as off and cannot be changed.
 */
using Sandpit.Platform.Core;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    public IDebugMenu? DebugMenu => debugMenu;

    public NoConnectionWindow? NoConnection => noConnectionWindow;

    public void SetEnableFpsView(bool enabled)
    {
        if (enabled)
        {
            // The factory runs only while there is no overlay. A null result is not remembered, so
            // the next call tries again.
            fpsView ??= fpsViewFactory?.Invoke(canvasTransform);
            if (fpsView is null)
            {
                Log.Warning("SystemService.SetEnableFpsView: no frame-rate overlay (Orvane/Prefabs/FpsView) in this build");
                return;
            }

            fpsView.Show(this);
        }
        else
        {
            fpsView?.Hide();
        }
    }

    public void SetEnableLevelMoveDebug(bool enabled) => levelButtonsRoot.Active = enabled;

    /// <summary>Creates the no-connection window, shown when the device has been offline longer than the tolerance at an interstitial attempt.</summary>
    public void InitNoConnectionWindow(float torrelanceSeconds)
    {
        // A missing factory, or one that returns null, leads to NoConnectionWindow.Instantiate.
        // Calling again keeps the window but starts it with the new tolerance.
        // CoTryShowInterstitial skips its connection step while this field is null.
        noConnectionWindow ??= noConnectionWindowFactory?.Invoke(canvasTransform) ?? NoConnectionWindow.Instantiate(canvasTransform);
        noConnectionWindow.ManualStart(torrelanceSeconds);
    }

    /// <summary>The hidden command matched: the debug menu, created on first use.</summary>
    public void OpenDebugMenu()
    {
        if (debugMenu is null)
        {
            if (debugMenuPrefab is null)
            {
                Log.Warning("SystemService: no debug menu in this build");
                return;
            }

            debugMenu = debugMenuPrefab(canvasTransform);
            // Runs once, after creation and before the first Show; later openings only call Show.
            debugMenu.ManualStart(this);
        }

        debugMenu.Show();
    }

    public bool HasVibrator => Orvane.HyperCasual.Vibrator.Instance.Enabled;

    public bool VibrationEnabled => saveData?.vibrationEnabled ?? false;

    public void SetEnableVibration(bool enabled)
    {
        if (saveData is null)
        {
            return;
        }

        saveData.vibrationEnabled = enabled;
        Save();
    }

    public void VibrateWeak()
    {
        // The pattern also fails when saveData is null, so no separate check is needed.
        if (saveData is { vibrationEnabled: true })
        {
            Orvane.HyperCasual.Vibrator.Instance.VibrateWeak();
        }
    }

    public void VibrateStrong()
    {
        if (saveData is { vibrationEnabled: true })
        {
            Orvane.HyperCasual.Vibrator.Instance.VibrateStrong();
        }
    }
}
