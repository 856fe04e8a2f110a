/*
 * Drives the debug menu through real pointer input on a headless host: DebugOverlay enters the
 * corner code, and clicks on the menu's buttons change the service, the clock and the overlays.
 * The service creates the menu at the first code and uses the same one again afterwards. The
 * overlay canvas is drawn only while something on it is visible, and it catches up on the next
 * frame, so tests step the host before they read CanvasEnabled.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Services;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

public sealed class DebugMenuTests
{
    [Fact]
    public void TheCornerCodeOpensTheMenuOverTheGameAndCloseHandsTheScreenBack()
    {
        using var overlay = new DebugOverlay();
        var host = overlay.Host;

        // A game button under the whole screen, on a canvas below the overlay.
        var gameClicks = 0;
        var game = overlay.Ui.CreateCanvas("game");
        var gameButton = game.Node.CreateChild("everywhere").AddComponent<Image>();
        gameButton.Node.StretchToParent();
        gameButton.Node.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        Assert.Null(overlay.Service.DebugMenu);
        // The game hears the taps; the last one opens the menu, which takes its release.
        overlay.EnterCode();
        // The game button covers the whole screen, so its click count tells who received each tap.
        Assert.Equal(3, gameClicks);
        Assert.True(overlay.Menu.Visible);
        Assert.True(overlay.Menu.Node.IsChildOf(overlay.CanvasNode));
        host.Step();
        Assert.True(overlay.Service.CanvasEnabled);

        // The open menu takes the taps.
        PointerScript.Tap(host, new Vector2(540, 60));
        Assert.Equal(3, gameClicks);

        overlay.Click(overlay.Menu.closeButton!);
        Assert.False(overlay.Menu.Visible);
        host.Step();
        Assert.False(overlay.Service.CanvasEnabled);
        PointerScript.Tap(host, new Vector2(540, 60));
        // The count moves from 3 to 4, so the closed menu no longer takes taps meant for the game.
        Assert.Equal(4, gameClicks);

        var menu = overlay.Menu;
        overlay.EnterCode();
        // Entering the code again must reopen the existing menu, not build a second one.
        Assert.Same(menu, overlay.Menu);
        Assert.True(menu.Visible);
    }

    /// <summary>
    /// A scale above 1 goes back to 1, anything else goes to 5. From 1, two presses give 5 and then
    /// 1; a start at 2 drops to 1, and one at 0.5 jumps to 5 without its old value being restored
    /// later.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 5f)]
    [InlineData(1f, 2, 1f)]
    [InlineData(1f, 3, 5f)]
    [InlineData(2f, 1, 1f)]
    [InlineData(0.5f, 1, 5f)]
    public void TheSpeedSwitchGoesToFiveTimesAndBack(float startScale, int presses, float expected)
    {
        using var overlay = new DebugOverlay();
        overlay.OpenMenu();
        Engine.Clock.TimeScale = startScale;
        var button = overlay.ExtraButton(DebugMenuBase.SwitchSpeedText);
        Assert.Equal(DebugMenuBase.SwitchSpeedText, button.Node.GetComponentInChildren<Label>()!.Text);
        for (var i = 0; i < presses; i++)
        {
            overlay.Click(button);
        }

        Assert.Equal(expected, Engine.Clock.TimeScale);
    }

    [Fact]
    public void TheTestGroupTextListsSixSlotsAndFollowsAReset()
    {
        // Each entry offers a single value, so the group picked is certain and the text can be
        // compared exactly.
        using var overlay = new DebugOverlay([new SystemService.AbTestEntry(0, "Example", ["On"]), new SystemService.AbTestEntry(3, "Speed", ["1.5"])]);
        overlay.OpenMenu();
        var menu = overlay.Menu;
        Assert.Equal("0: Example_On\n1: \n2: \n3: Speed_1.5\n4: \n5: \n", menu.testGroupText!.Text);

        // New entries take effect only through the reset button, which also clears slot 3 from the
        // earlier set.
        menu.abTestEntries = [new SystemService.AbTestEntry(1, "Shape", ["round"])];
        overlay.Click(menu.abTestResetButton!);
        Assert.Equal("0: \n1: Shape_round\n2: \n3: \n4: \n5: \n", menu.testGroupText.Text);
        // The saved list ends at the highest slot in use, with empty text for the gap at slot 0,
        // while the menu always writes out six lines.
        Assert.Equal(["", "Shape_round"], overlay.Service.Data!.testGroupValues);
    }

    [Fact]
    public void TheTogglesSwitchTheFrameRateOverlayAndTheLevelButtons()
    {
        using var overlay = new DebugOverlay();
        var host = overlay.Host;
        overlay.OpenMenu();
        var menu = overlay.Menu;
        Assert.False(menu.fpsToggle!.IsOn);
        Assert.False(menu.lvMoveToggle!.IsOn);
        // The frame rate view does not exist until the toggle is first switched on. Switching it
        // off only hides it, as the check for the same object further down shows.
        Assert.Null(overlay.FpsView);

        overlay.Click(menu.fpsToggle);
        var view = Assert.IsType<FpsView>(overlay.FpsView);
        Assert.True(view.Visible);
        // Runs long enough for the averages to settle on the host's 60 frames a second.
        host.Step(600);
        Assert.StartsWith("AVG: 60.0\nSPK: 60.0\n1080x1920(", view.text!.Text);

        // With the menu closed the overlay alone keeps the canvas drawn.
        overlay.Click(menu.closeButton!);
        host.Step();
        Assert.True(overlay.Service.CanvasEnabled);

        overlay.OpenMenu();
        overlay.Click(menu.fpsToggle);
        Assert.False(view.Visible);
        Assert.Same(view, overlay.FpsView);

        overlay.Click(menu.lvMoveToggle);
        Assert.True(overlay.Service.levelButtonsRoot.Active);
        overlay.Click(menu.lvMoveToggle);
        Assert.False(overlay.Service.levelButtonsRoot.Active);
    }

    /// <summary>
    /// The click must reach the ad network exactly once and also leave its message in the log.
    /// </summary>
    [Fact]
    public void TheMediationDebuggerButtonAsksTheAdNetworkAndSaysSo()
    {
        using var overlay = new DebugOverlay();
        overlay.OpenMenu();
        overlay.Click(overlay.Menu.mediationDebuggerButton!);
        Assert.Equal(1, overlay.Rig.Ads.Count("ShowMediationDebugger"));
        Assert.Contains((LogLevel.Info, DebugMenuBase.MediationDebuggerLog), overlay.Rig.Logs);
    }

    [Fact]
    public void ShowingFillsTheVersionsAndTheResolutionFollowsTheScreenEverySixtyFourFrames()
    {
        using var overlay = new DebugOverlay();
        overlay.Rig.FinishBackgroundStart();
        overlay.OpenMenu();
        var menu = overlay.Menu;
        var lines = menu.versionsText!.Text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal("app: " + PlatformServices.Current.SystemInfo.ApplicationVersion, lines[0]);
        Assert.Equal("build: " + overlay.Service.BuildVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[1]);
        Assert.StartsWith("Sandpit.Platform ", lines[2]);

        var dpi = overlay.Service.ScreenDpi.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("1080 x 1920 dpi=" + dpi, menu.resolutionText!.Text);

        // The screen changes while the menu stays open, so the new size can only come from the
        // periodic refresh and not from showing the menu again.
        overlay.Host.Services.Screen.Update(720, 1280, 0, 60);
        var clock = Engine.Clock;
        // Stops one frame short of a multiple of ResolutionRefreshFrames. With 64 that is a
        // remainder of 63, reached within 63 steps, so the limit of 100 is enough. The old text
        // must still stand here, and the next frame replaces it.
        Assert.True(overlay.Host.StepUntil(() => clock.FrameCount % DebugMenuBase.ResolutionRefreshFrames == DebugMenuBase.ResolutionRefreshFrames - 1, 100));
        Assert.Equal("1080 x 1920 dpi=" + dpi, menu.resolutionText.Text);
        overlay.Host.Step();
        Assert.Equal("720 x 1280 dpi=" + dpi, menu.resolutionText.Text);
    }
}
