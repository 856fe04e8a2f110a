/*
 * Checks the framework's own windows and buttons, from the level buttons and the ad escape button
 * to the no-connection window and the level-complete banner, on a rig created with an interface.
 * The tests change the service's state, step the host so that the interface follows, and cast the
 * service's widget handles to their node types to read what is shown. Buttons are pressed through
 * Click, which sends real pointer input instead of calling the callbacks.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Widgets;

/// <summary>The framework's windows and buttons on the engine's real interface layer.</summary>
public sealed class FrameworkOverlayTests
{
    /// <summary>
    /// Names an interstitial unit and no other, which is what the emergency button test needs to
    /// get an ad loaded and shown.
    /// </summary>
    private static readonly TestAdKeys AdKeys = new() { SdkKey = "sdk-key", InterstitialUnit = "inter" };

    [Fact]
    public void TheOverlayIsBuiltAndDrawnOnlyWhileSomethingOnItShows()
    {
        using var rig = new ServiceRig(withInterface: true);
        rig.Start();
        // The canvas is there as soon as the service has started. From here on only its active
        // flag changes, and it is read after a step each time.
        var canvas = Assert.Single(rig.Ui!.Canvases, c => c.Node.Name == "SystemServiceCanvas");
        Assert.Equal(FrameworkOverlay.SortOrder, canvas.SortOrder);
        rig.Host.Step();
        Assert.False(canvas.Node.ActiveSelf);

        rig.Service.SetEnableLevelMoveDebug(true);
        rig.Host.Step();
        Assert.True(canvas.Node.ActiveSelf);
        rig.Service.SetEnableLevelMoveDebug(false);
        rig.Host.Step();
        Assert.False(canvas.Node.ActiveSelf);
    }

    [Fact]
    public void TheLevelButtonsCallTheirCallbacksWhenClicked()
    {
        using var rig = new ServiceRig(withInterface: true);
        var previous = 0;
        var next = 0;
        rig.Service.OnPrevLevelButton = () => previous++;
        rig.Service.OnNextLevelButton = () => next++;
        rig.Start();
        rig.Service.SetEnableLevelMoveDebug(true);
        rig.Host.Step();

        Click(rig, ((NodeWidget)rig.Service.levelButtonsRoot).Node.Find("NextLevelButton")!);
        // Both counters are compared together, so a button wired to the other one's callback fails
        // too.
        Assert.Equal((0, 1), (previous, next));
        Click(rig, ((NodeWidget)rig.Service.levelButtonsRoot).Node.Find("PrevLevelButton")!);
        Assert.Equal((1, 1), (previous, next));
    }

    [Fact]
    public void TheEmergencyButtonEndsAnAdThatNeverCloses()
    {
        using var rig = new ServiceRig(adKeys: AdKeys, withInterface: true);
        rig.Start();
        rig.FinishBackgroundStart();
        // Reports the ad as loaded. The service takes this up in a later frame, hence the bounded
        // wait for it to be ready.
        rig.Ads.Loaded("inter");
        Assert.True(rig.Host.StepUntil(() => rig.AdService.InterstitialReady, 120));
        var show = rig.Host.Services.Sequences.Start(rig.AdService.CoShowInterstitial("level"));
        // No close event is ever sent, so after these 302 steps the show is still waiting and the
        // emergency button has come up.
        rig.Host.Step(60 * 5 + 2);
        var button = ((ButtonWidget)rig.AdService.emergencyNextButton).Button;
        Assert.True(button.Node.ActiveInHierarchy);

        Click(rig, button.Node);
        rig.Host.Step();
        Assert.True(show.IsDone);
        Assert.False(rig.AdService.Playing);
        // An ad ended by the emergency button still counts as shown.
        Assert.True(rig.AdService.LastAdShown);
        Assert.False(button.Node.ActiveSelf);
    }

    [Fact]
    public void TheNoConnectionWindowShowsItsMessageAndClosesItself()
    {
        using var rig = new ServiceRig(withInterface: true);
        rig.Start();
        rig.Service.InitNoConnectionWindow(1f);
        var frame = ((NodeWidget)rig.Service.NoConnection!.frameTransform).Node;
        Assert.False(frame.ActiveSelf);
        // The connection is cut and 150 steps pass before TryShow, which has to find the network
        // gone in order to open the window.
        rig.Network.IsReachable = false;
        rig.Host.Step(150);
        Assert.True(rig.Service.NoConnection.TryShow());
        rig.Host.Step(60);
        Assert.True(frame.ActiveInHierarchy);
        // The size is read after 60 steps, when the window has settled at three quarters of full
        // scale.
        Assert.Equal(0.75f, frame.LocalScale.X, 2);
        var text = ((LabelWidget)rig.Service.NoConnection.text).Label.Text;
        Assert.Equal(NoConnectionWindow.MessageFor(rig.Platform.SystemInfo.Language), text);

        rig.Network.IsReachable = true;
        // Nothing closes the window by hand: with the network back it must hide its frame within
        // 180 steps and switch off the dark screen behind it.
        Assert.True(rig.Host.StepUntil(() => !frame.ActiveSelf, 180));
        Assert.False(((ImageWidget)rig.Service.NoConnection.blackScreen).Image.Enabled);
    }

    [Fact]
    public void TheLevelCompleteBannerAnimatesItsImages()
    {
        using var rig = new ServiceRig(withInterface: true);
        var canvas = rig.Ui!.CreateCanvas("game");
        var banner = LevelComplete.Create(canvas.Node, host: rig.Host);
        var main = ((ImageWidget)banner.main).Image;
        var back = ((ImageWidget)banner.back).Image;
        Assert.False(main.Enabled);
        banner.Show();
        rig.Host.Step(6);
        // Compared to one decimal only, because six steps in the image is still moving.
        Assert.Equal(0.8f, main.Node.LocalScale.X, 1);
        Assert.True(back.Enabled);
        Assert.True(back.Color.A < 1);
        banner.Hide();
        // Hide switches both images off at once, with no step in between, even though the
        // animation was still running.
        Assert.False(main.Enabled || back.Enabled);
    }

    private static void Click(ServiceRig rig, Node node)
    {
        var corners = node.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 50) and
        // (300, 130) give (200, 90).
        var centre = (corners[0] + corners[2]) / 2;
        rig.Host.SetPointer(centre, held: true);
        rig.Host.Step();
        rig.Host.SetPointer(centre, held: false);
        rig.Host.Step();
        // Parks the pointer away from the interface so that it does not rest on the button in
        // later frames. This takes effect with the next step.
        rig.Host.SetPointer(new Vector2(-100, -100), held: false);
    }
}
