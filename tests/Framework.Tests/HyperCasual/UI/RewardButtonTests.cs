/*
 * Checks the button that offers a reward for watching an ad, or for nothing when it is free: when
 * it fires, how it looks while it waits, and how it tells a click from a drag. The constructor
 * builds one on a headless host, and each test calls ManualStart, then ManualUpdate with the ad's
 * readiness, before it sends pointer input. Presses that get through add the button's id to the
 * shared fired list, so its contents show how often the button fired.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Orvane.Tests.HyperCasual.Debug;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.UI;

public sealed class RewardButtonTests : IDisposable
{
    private const int ButtonId = 7;
    private static readonly Color Face = new(0.2f, 0.6f, 1f);
    private static readonly Color Film = new(1f, 0.8f, 0.2f);
    private static readonly Color Inactive = new(0.4f, 0.4f, 0.4f);

    private readonly TempFolder folder = new("util");
    private readonly HeadlessHost host;
    private readonly RewardButton button;
    private readonly List<int> fired = [];

    public RewardButtonTests()
    {
        host = new HeadlessHost(folder.Path);
        var ui = UiSystem.Install(host);
        var canvas = ui.CreateCanvas("game");
        var face = canvas.Node.CreateChild("reward").AddComponent<Image>();
        face.Node.Size = new Vector2(400, 150);
        face.Color = Face;
        button = face.Node.AddComponent<RewardButton>();
        button.baseImage = face;
        button.inactiveColorTint = Inactive;
        button.movieIcon = AddImage(face.Node, "film", Film);
        button.loadingIcon = AddImage(face.Node, "spinner", Color.White);
        // The spinner starts hidden, so the tests see it only when an update switches it on.
        button.loadingIcon.Node.SetActive(false);
        button.text = face.Node.CreateChild("label").AddComponent<Label>();
        button.text.Text = "Watch";
    }

    private Vector2 Centre => button.Node.Position;

    public void Dispose()
    {
        // The host was given the folder's path, so it is disposed before the folder goes. Engine
        // is static and would carry its state into the next test without the reset.
        host.Dispose();
        Engine.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// A free button fires whether or not an ad is ready. Only the first case, neither free nor
    /// ready, has to wait.
    /// </summary>
    public static TheoryData<bool, bool, bool> AdStates => new()
    {
        // free, rewarded ad ready, fires
        { false, false, false },
        { false, true, true },
        { true, false, true },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(AdStates))]
    public void OnlyAButtonWaitingForAnAdIgnoresPressesAndSpins(bool free, bool ready, bool fires)
    {
        Start(free);
        // The update tells the button whether an ad is ready, so it has to come before the tap.
        button.ManualUpdate(ready, 0.25f);
        PointerScript.Tap(host, Centre);

        Assert.Equal(fires ? [ButtonId] : [], fired);
        Assert.Equal(!fires, button.Loading);
        Assert.Equal(!fires, button.loadingIcon!.Node.ActiveSelf);
        Assert.Equal(fires ? Face : Inactive, button.baseImage!.Color);
        // The film icon marks a reward that costs an ad, so a free button hides it whatever the
        // ad's state.
        Assert.Equal(free, !button.movieIcon!.Node.ActiveSelf);
        if (!fires)
        {
            // The spinner turns 360 degrees a second, so the single 0.25 s update leaves it at 90.
            Assert.Equal(90f, button.loadingIcon.Node.LocalRotation, 3);
            Assert.Equal(Inactive, button.movieIcon.Color);
        }
    }

    [Fact]
    public void OnceAnAdIsReadyTheColoursComeBackAndTheNextPressFires()
    {
        Start(free: false);
        button.ManualUpdate(false, 0.25f);
        button.ManualUpdate(false, 0.25f);
        Assert.Equal(180f, button.loadingIcon!.Node.LocalRotation, 3);
        PointerScript.Tap(host, Centre);
        // The press made while waiting is dropped, not kept for later: the list gets its first id
        // only from the tap after the ad is ready.
        Assert.Empty(fired);

        button.ManualUpdate(true, 0.25f);
        Assert.Equal(Face, button.baseImage!.Color);
        Assert.Equal(Film, button.movieIcon!.Color);
        Assert.False(button.loadingIcon.Node.ActiveSelf);
        PointerScript.Tap(host, Centre);
        Assert.Equal([ButtonId], fired);

        // While the owner deals with the press the button is grey without a spinner, and deaf.
        button.Pressed = true;
        button.ManualUpdate(true, 0.25f);
        Assert.Equal(Inactive, button.baseImage.Color);
        Assert.False(button.loadingIcon.Node.ActiveSelf);
        PointerScript.Tap(host, Centre);
        Assert.Equal([ButtonId], fired);

        // Clears the pressed state that kept the button deaf. The update that follows lets it take
        // the second press that counts.
        button.Reset();
        button.ManualUpdate(true, 0.25f);
        PointerScript.Tap(host, Centre);
        Assert.Equal([ButtonId, ButtonId], fired);
    }

    /// <summary>
    /// An ad is ready in both cases, so the grey face is only a look: the film icon keeps its
    /// colour and the tap still fires. A free button does not count as locked and keeps its own
    /// face colour.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheLockedTintKeepsTheFaceGreyWhileTheFilmIconShows(bool free, bool faceGrey)
    {
        button.useInactiveColorWhenLocked = true;
        Start(free);
        button.ManualUpdate(true, 0.1f);
        Assert.Equal(faceGrey ? Inactive : Face, button.baseImage!.Color);
        Assert.Equal(Film, button.movieIcon!.Color);
        PointerScript.Tap(host, Centre);
        Assert.Equal([ButtonId], fired);
    }

    /// <summary>
    /// Without click mode the press itself fires, and moving afterwards changes nothing. In click
    /// mode the release fires, unless the pointer has dragged: an offset of (3, 2) is still a
    /// click, while 80 to the side is a drag even when the pointer comes back to the centre before
    /// the release.
    /// </summary>
    public static TheoryData<bool, Vector2[], int, int, int> Gestures => new()
    {
        // fire on click, pointer path while held (relative to the centre), fires on the press, fires in all, drags forwarded
        { false, [Vector2.Zero], 1, 1, 0 },
        { false, [Vector2.Zero, new(80, 0), Vector2.Zero], 1, 1, 0 },
        { true, [Vector2.Zero], 0, 1, 0 },
        { true, [Vector2.Zero, new(3, 2)], 0, 1, 0 },
        { true, [Vector2.Zero, new(80, 0), Vector2.Zero], 0, 0, 1 },
        { true, [Vector2.Zero, new(0, 400)], 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void WithClicksADragOverTheButtonNeverFiresIt(bool useClick, Vector2[] path, int firesOnPress, int fires, int drags)
    {
        var begun = 0;
        var ended = 0;
        // A free button needs no ad, which leaves the gesture as the only thing that decides
        // whether it fires.
        Start(free: true);
        if (useClick)
        {
            button.EnableClick(_ => begun++, _ => ended++);
        }

        button.ManualUpdate(false, 0.1f);
        host.SetPointer(Centre + path[0], held: true);
        // One step per pointer state, so the button sees the press, each move and the release
        // separately. Setting two positions before a step would lose the first.
        host.Step();
        Assert.Equal(firesOnPress, fired.Count);
        foreach (var offset in path.Skip(1))
        {
            host.SetPointer(Centre + offset, held: true);
            host.Step();
        }

        host.SetPointer(Centre + path[^1], held: false);
        host.Step();
        Assert.Equal(fires, fired.Count);
        // Begin and end must come in pairs, so that whatever receives the forwarded drag is not
        // left in the middle of one.
        Assert.Equal(drags, begun);
        Assert.Equal(drags, ended);
        Assert.False(button.Dragging);
    }

    [Fact]
    public void AButtonOutOfTheHierarchyIgnoresFire()
    {
        Start(free: true);
        // Only the parent is switched off. The button's own flag stays on, so Fire has to look at
        // the whole chain above it.
        button.Node.Parent!.SetActive(false);
        button.Fire();
        Assert.Empty(fired);
        button.Node.Parent.SetActive(true);
        button.Fire();
        Assert.Equal([ButtonId], fired);
    }

    [Theory]
    [InlineData("getcoin", true)]
    [InlineData("", false)]
    public void APressPlaysItsSoundWhenItHasOne(string soundName, bool plays)
    {
        using var sound = new SoundManager();
        // Comes before the channels are read below, as SeChannels can be null.
        sound.ManualStart();
        button.soundName = soundName;
        button.ManualStart(fired.Add, free: true, textOverride: "Free!", id: ButtonId, soundManager: sound);
        button.Fire();
        Assert.Equal(plays, sound.SeChannels!.Any(channel => channel.Busy));
        // The override replaces the label's "Watch", and the callback runs with or without a
        // sound.
        Assert.Equal("Free!", button.text!.Text);
        Assert.Equal([ButtonId], fired);
    }

    private void Start(bool free) => button.ManualStart(fired.Add, free, textOverride: null, id: ButtonId, soundManager: null);

    private static Image AddImage(Node parent, string name, Color colour)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Node.Size = new Vector2(60, 60);
        image.Color = colour;
        // Keeps the icons from taking pointer hits, so a press at the centre is left to the face
        // beneath them.
        image.RaycastTarget = false;
        return image;
    }
}
