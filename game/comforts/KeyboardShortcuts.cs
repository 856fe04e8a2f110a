using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Input;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The desktop's keys: Space throws every waiting digger straight down into the pit, U opens and closes the
/// upgrade screen, 1 to 3 pick its tabs, Esc closes the topmost panel (or opens the settings when none is open).
/// Runs once per frame after the game manager, so a throw of this frame starts on the next, as a flick does.
/// </summary>
public sealed class KeyboardShortcuts(IPlayScene scene, PlayerComforts comforts)
{
    /// <summary>Straight down at the top of a flick's launch speed (canvas units per second).</summary>
    public static readonly Vector2 ThrowVelocity = new(0f, -1000f);

    private static readonly Key[] TabKeys = [Key.D1, Key.D2, Key.D3];

    public void ManualUpdate(float deltaTime)
    {
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.Escape))
        {
            input.ConsumeKey(Key.Escape);
            Escape();
            return;
        }

        if (comforts.AnyPanelOpen)
        {
            return;
        }

        var game = scene.GameManager;
        var playing = game.IsInitialized && !game.IsPaused;
        if (playing && input.IsKeyPressed(Key.Space))
        {
            ThrowAll();
        }

        if (playing && input.IsKeyPressed(Key.U))
        {
            scene.Hud._upgradeButton?.OnClick.Invoke();
        }

        if (UpgradeScreenOpen)
        {
            for (var i = 0; i < TabKeys.Length; i++)
            {
                if (input.IsKeyPressed(TabKeys[i]))
                {
                    SelectTab(i);
                }
            }
        }
    }

    /// <summary>Throws every digger that a sweep could pick up; returns how many went.</summary>
    public int ThrowAll() => scene.CharacterManager.DragHandler?.FlickAll(ThrowVelocity) ?? 0;

    private bool UpgradeScreenOpen => scene.UpgradeScreen.Node.ActiveInHierarchy;

    private void Escape()
    {
        if (comforts.CloseTopmost())
        {
            return;
        }

        if (UpgradeScreenOpen)
        {
            scene.UpgradeScreen.Node.SetActive(false);
            return;
        }

        comforts.OpenSettings();
    }

    // The tabs in the order the screen lays them out: the digger classes first, then the machines.
    private void SelectTab(int index)
    {
        var screen = scene.UpgradeScreen;
        var shown = 0;
        foreach (var tab in screen._characterButtonTabs.Cast<UpgradeTabButton>().Concat(screen._machineButtonTabs))
        {
            if (!tab.Node.ActiveSelf || tab._button is null)
            {
                continue;
            }

            if (shown++ == index)
            {
                if (tab._button.IsInteractable())
                {
                    tab._button.OnClick.Invoke();
                }

                return;
            }
        }
    }
}
