/*
 * Checks the hidden tap code: the screen is a 3 by 3 grid of digits, and HiddenCommand fires
 * OnMatch when the latest taps spell its Password. The constructor puts a command on a canvas of a
 * headless host and counts matches; PointerScript then moves the pointer and steps the host, which
 * is how the command sees the taps. The test framework makes a new instance for each case, so the
 * count starts at zero. DigitAt is also tested directly, for the borders of the grid.
 */
using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

public sealed class HiddenCommandTests : IDisposable
{
    /// <summary>
    /// Both sides divide evenly by three, giving areas of 300 by 500 pixels, so border points can
    /// be stated exactly.
    /// </summary>
    private const int Width = 900;
    private const int Height = 1500;

    private readonly TempFolder folder = new("util");
    private readonly HeadlessHost host;
    private readonly HiddenCommand command;
    private int matches;

    public HiddenCommandTests()
    {
        host = new HeadlessHost(folder.Path, Width, Height);
        var ui = UiSystem.Install(host);
        var canvas = ui.CreateCanvas("overlay");
        command = canvas.Node.CreateChild("command").AddComponent<HiddenCommand>();
        command.OnMatch = () => matches++;
    }

    public void Dispose()
    {
        // The folder goes last, because the host was created on it.
        host.Dispose();
        Engine.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Matching works on a sliding window as long as the code. After "55827913" the last four taps
    /// are 7913, which is one match. In "79183" the windows are 7918 and 9183, so the 8 spoils
    /// both.
    /// </summary>
    public static TheoryData<string, string, int, string> TapSequences => new()
    {
        // code, taps, matches, what it shows
        { "7913", "7913", 1, "the four corners in order" },
        { "7913", "55827913", 1, "stray taps before the code are forgotten" },
        { "7913", "7777913", 1, "a repeated first digit" },
        { "7913", "79137913", 2, "entering it again matches again" },
        { "7913", "791", 0, "one tap short" },
        { "7913", "7931", 0, "the last two swapped" },
        { "7913", "79183", 0, "a stray tap inside the code" },
        { "7913", "3197", 0, "the code backwards" },
        { "1", "2221", 1, "a one-digit code" },
        { "123456789", "123456789", 1, "every area once, bottom row first" },
    };

    [Theory]
    [MemberData(nameof(TapSequences))]
    public void TheCodeMatchesOnlyWhenItsDigitsAreTheLastTaps(string code, string taps, int expected, string what)
    {
        command.Password = code;
        PointerScript.TapDigits(host, taps);
        Assert.True(expected == matches, $"{what}: {matches} matches");
    }

    [Fact]
    public void APressHeldAndMovedAcrossAreasIsOneTap()
    {
        command.Password = "7913";
        var seven = PointerScript.AreaCentre('7', Width, Height);
        var nine = PointerScript.AreaCentre('9', Width, Height);
        var one = PointerScript.AreaCentre('1', Width, Height);
        var three = PointerScript.AreaCentre('3', Width, Height);

        // Sweeping through all four corners with the pointer down spells "7" only.
        PointerScript.Drag(host, seven, nine, one, three);
        Assert.Equal(0, matches);
        // The window starts as spaces and fills from the right, so one tap on a four-digit code
        // leaves three spaces before the 7.
        Assert.Equal("   7", command.Word);

        // A held press that wanders off the corner still counts as the 9 it started on.
        PointerScript.Drag(host, nine, nine + new Vector2(-200, -300), PointerScript.AreaCentre('5', Width, Height));
        // The earlier 7 is still in the window, so the held 9 followed by 1 and 3 completes 7913.
        PointerScript.TapDigits(host, "13");
        Assert.Equal(1, matches);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyCodeNeverMatches(string? code)
    {
        // The setter replaces null or empty with NeverMatches; an empty code would otherwise equal
        // an empty window.
        command.Password = code!;
        PointerScript.TapDigits(host, "123456789987654321");
        Assert.Equal(0, matches);
        Assert.Equal(HiddenCommand.NeverMatches, command.Password);
    }

    /// <summary>
    /// Areas include their lower and left borders but not the upper and right ones: x = 300 is
    /// already '2' while 299.5 is '1', and x = 900 is off the screen. The -0.5 row guards against
    /// rounding towards zero, which would put the point into the bottom row.
    /// </summary>
    public static TheoryData<float, float, char?> Points => new()
    {
        // x, y (screen pixels from the bottom-left), digit
        { 0, 0, '1' },
        { 10, 10, '1' },
        { Width - 1, 10, '3' },
        { 10, Height - 1, '7' },
        { Width - 1, Height - 1, '9' },
        { Width / 2f, Height / 2f, '5' },
        { Width / 3f, 0, '2' },
        { Width / 3f - 0.5f, 0, '1' },
        { 0, Height / 3f, '4' },
        { -1, 10, null },
        { Width, 10, null },
        { 10, -0.5f, null },
        { 10, Height, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void AreasAreNumberedFromTheBottomLeftAndOffScreenPointsHaveNone(float x, float y, char? digit)
    {
        Assert.Equal(digit, HiddenCommand.DigitAt(new Vector2(x, y), Width, Height));
    }

    [Fact]
    public void TapsOffTheScreenAddNothing()
    {
        command.Password = "79";
        PointerScript.TapDigits(host, "7");
        // An off-screen tap must not even push a blank into the window, or the 7 would be lost
        // from this two-digit code.
        PointerScript.Tap(host, new Vector2(-40, Height + 40));
        PointerScript.TapDigits(host, "9");
        Assert.Equal(1, matches);
    }

    [Fact]
    public void ACommandWhoseNodeIsDestroyedStopsListening()
    {
        command.Password = "7913";
        // Only the command's node goes; canvas and host keep running, so the taps are still
        // delivered.
        command.Node.Destroy();
        PointerScript.TapDigits(host, "7913");
        Assert.Equal(0, matches);
    }
}
