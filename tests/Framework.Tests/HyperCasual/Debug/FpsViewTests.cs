/*
 * Checks the frame-rate text of FpsView by feeding frame times straight into ManualUpdate, so the
 * results don't depend on real time. MakeView builds the view and an unstarted service, Show
 * connects the two, and the text is then compared with rates worked out by hand. The headless host
 * supplies the 1080 x 1920 size that appears in the text, and the engine is reset after each test.
 */
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Orvane.Tests.HyperCasual.Debug;

public sealed class FpsViewTests
{
    /// <summary>
    /// Both values start at zero. Row two averages 0.1 twice with weight 0.5: 0.05, then 0.075,
    /// which is 13.3 per second. The spike value smooths the frame times raised to the spike power
    /// and takes the root: sqrt(0.0075) = 0.0866, or 11.5. In row one a weight of 2 acts as 1, so
    /// only the last frame counts. In the hitch row the average is 0.95 / 60 + 0.05 * 0.25 =
    /// 0.0283, or 35.3.
    /// </summary>
    public static TheoryData<float, float, float[], string> Frames => new()
    {
        // interpolation, spike power, frame times, the text's two rate lines
        { 2f, 8f, [0.1f, 0.02f], "AVG: 50.0\nSPK: 50.0" },
        { 0.5f, 2f, [0.1f, 0.1f], "AVG: 13.3\nSPK: 11.5" },
        { 0.05f, 8f, Steady(1f / 30f, 1000), "AVG: 30.0\nSPK: 30.0" },

        // One quarter-second hitch after a steady 60: the average hardly moves, the spike rate collapses.
        { 0.05f, 8f, [.. Steady(1f / 60f, 1000), 0.25f], "AVG: 35.3\nSPK: 5.8" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheSpikeRateFallsFarBelowTheAverageAfterALongFrame(float interpolation, float spikePower, float[] frames, string rates)
    {
        using var folder = new TempFolder("util");
        using var host = new HeadlessHost(folder.Path, 1080, 1920);
        try
        {
            var (view, service) = MakeView();
            view.interpolation = interpolation;
            view.spikePower = spikePower;
            view.Show(service);
            foreach (var frame in frames)
            {
                view.ManualUpdate(frame);
            }

            Assert.Equal(rates + "\n1080x1920(0)\nadT: 0.0", view.text!.Text);
        }
        finally
        {
            Engine.Reset();
        }
    }

    [Fact]
    public void AHiddenViewKeepsSmoothingButLeavesItsTextAlone()
    {
        using var folder = new TempFolder("util");
        using var host = new HeadlessHost(folder.Path, 1080, 1920);
        try
        {
            var (view, service) = MakeView();
            // Weight 1 makes the smoothed time equal to the latest frame, so the expected rates
            // are plain reciprocals.
            view.interpolation = 1f;
            view.ManualUpdate(0.1f);
            Assert.False(view.Visible);
            Assert.Equal(string.Empty, view.text!.Text);
            Assert.Equal(0.1f, view.FrameTime);

            view.Show(service);
            Assert.True(view.Visible);
            view.ManualUpdate(0.05f);
            Assert.StartsWith("AVG: 20.0\n", view.text.Text);

            view.Hide();
            // Had the hidden view written its text, this frame would have turned it into 10.0.
            view.ManualUpdate(0.1f);
            Assert.False(view.Visible);
            Assert.StartsWith("AVG: 20.0\n", view.text.Text);
        }
        finally
        {
            Engine.Reset();
        }
    }

    private static float[] Steady(float frameTime, int count) => Enumerable.Repeat(frameTime, count).ToArray();

    // A service that was never started: no resolution stored, no interstitial counted.
    private static (FpsView View, SystemService Service) MakeView()
    {
        var view = (FpsView)DebugPrefabs.BuildFpsView(null);
        var service = new SystemService(new AdService(), new CpiTestKit(new AdjustWrapper()));
        return (view, service);
    }
}
