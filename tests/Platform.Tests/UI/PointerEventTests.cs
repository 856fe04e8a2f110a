/*
 * Sends pointer input through a UiHost and checks which components hear it and in what order.
 * Positions are layout units from the centre of the screen. Click performs a whole press and
 * release, while longer gestures set the window position with SetPointer and then call Step, which
 * delivers the events. Recorder notes each event it receives, and the later tests put Button,
 * Toggle and Slider on the same path.
 */
using System.Numerics;
using Sandpit.Platform.UI;

namespace Sandpit.Platform.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_click_reaches_the_topmost_raycast_target_and_passes_through_non_targets()
    {
        using var ui = new UiHost();
        var under = Recorder.On(ui.AddImage("under", Vector2.Zero, new Vector2(400, 400)).Node);
        var over = Recorder.On(ui.AddImage("over", Vector2.Zero, new Vector2(200, 200)).Node);
        // Later siblings lie on top, so this image covers both others at the centre, but it is no
        // raycast target and the click must fall through to "over".
        var glass = ui.AddImage("glass", Vector2.Zero, new Vector2(300, 300));
        glass.RaycastTarget = false;

        ui.Click(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], over.Events);
        // The topmost target takes the whole click; it is not also passed on to what lies beneath.
        Assert.Empty(under.Events);

        // Outside the small image but inside the big one.
        ui.Click(new Vector2(150, 0));
        Assert.Equal(["down", "up", "click"], under.Events);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 2400)]
    public void The_pointer_is_mapped_back_into_the_reference_layout_whatever_the_window(int width, int height)
    {
        using var ui = new UiHost(width, height);
        // Centre (440, 860) plus half the size, 100 each way, ends at (540, 960), the exact corner
        // of the 1080 by 1920 layout.
        var corner = Recorder.On(ui.AddImage("corner", new Vector2(440, 860), new Vector2(200, 200)).Node);
        // The smaller ratio makes the whole layout fit. A 1920 by 1080 window gives min(1.78,
        // 0.5625) = 0.5625, with the layout centred and space left at the sides.
        var scale = MathF.Min(width / 1080f, height / 1920f);

        // The layout's top-right corner, in window pixels: the centre plus half the fitted size.
        var topRight = new Vector2(width / 2f, height / 2f) + (new Vector2(539, 959) * scale);
        // One unit inside the corner, so rounding cannot push the point off the image.
        Assert.Same(corner.Node, ui.Ui.Pointer.Raycast(topRight)?.Node);
        // 220 units higher is y = 1179 in the layout, beyond the image's top edge at 960, so
        // nothing is hit.
        Assert.Null(ui.Ui.Pointer.Raycast(topRight + new Vector2(0, 220 * scale)));
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(ui.Root, topRight, out var local));
        Assert.Equal(539f, local.X, 1);
        Assert.Equal(959f, local.Y, 1);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would leave the top
    /// image in place, and the test would fail.
    /// </summary>
    public static TheoryData<string> Blockers => ["inactive", "disabled graphic", "group passes rays", "destroyed"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Hidden_disabled_or_destroyed_targets_let_the_pointer_reach_what_is_below(string blocker)
    {
        using var ui = new UiHost();
        var under = Recorder.On(ui.AddImage("under", Vector2.Zero, new Vector2(400, 400)).Node);
        var top = ui.AddImage("top", Vector2.Zero, new Vector2(400, 400));
        var topRecorder = Recorder.On(top.Node);
        switch (blocker)
        {
            case "inactive":
                top.Node.SetActive(false);
                break;
            case "disabled graphic":
                top.Enabled = false;
                break;
            case "group passes rays":
                top.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "destroyed":
                top.Node.Destroy();
                break;
        }

        ui.Click(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], under.Events);
        // The destroyed case leaves one entry of its own, written by OnDestroy. Any other entry
        // means that the hidden target still received pointer events.
        Assert.DoesNotContain(topRecorder.Events, e => e != "destroyed");
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiHost();
        var overlay = ui.Ui.CreateCanvas("overlay", sortOrder: 10);
        var onOverlay = Recorder.On(ui.AddImage("overlay image", Vector2.Zero, new Vector2(100, 100), overlay.Node).Node);
        // Created after the overlay but with a lower sort order, so creation order alone would
        // wrongly put its image on top.
        var late = ui.Ui.CreateCanvas("late", sortOrder: 5);
        ui.AddImage("late image", Vector2.Zero, new Vector2(100, 100), late.Node);

        ui.Click(Vector2.Zero);
        Assert.Equal(["down", "up", "click"], onOverlay.Events);
        // The list runs from the bottom canvas to the top one: the host's at 0, then 5, then 10.
        Assert.Equal([ui.Canvas, late, overlay], ui.Ui.Canvases);
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_handler_on_its_parent()
    {
        using var ui = new UiHost();
        var buttonImage = ui.AddImage("button", Vector2.Zero, new Vector2(300, 100));
        var button = buttonImage.Node.AddComponent<Button>();
        var label = buttonImage.Node.CreateChild("label").AddComponent<Label>();
        // Makes the label itself the thing hit. It handles no pointer events, so the press must
        // climb to the button on its parent.
        label.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(Vector2.Zero);
        // Exactly one click: the climb stops at the button and does not count the label and the
        // image separately.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_a_drag_goes_to_the_pressed_handler()
    {
        using var ui = new UiHost();
        var a = Recorder.On(ui.AddImage("a", new Vector2(-300, 0), new Vector2(200, 200)).Node);
        var b = Recorder.On(ui.AddImage("b", new Vector2(300, 0), new Vector2(200, 200)).Node);

        // Frame one presses on a. Frame two moves 300 units, which begins the drag and also gives
        // its first "drag"; frame three gives the second. Frame four releases over b.
        ui.Host.SetPointer(ui.Root.TransformPoint(new Vector2(-300, 0)), held: true);
        ui.Host.Step();
        ui.Host.SetPointer(ui.Root.TransformPoint(new Vector2(0, 0)), held: true);
        ui.Host.Step();
        ui.Host.SetPointer(ui.Root.TransformPoint(new Vector2(300, 0)), held: true);
        ui.Host.Step();
        ui.Host.SetPointer(ui.Root.TransformPoint(new Vector2(300, 0)), held: false);
        ui.Host.Step();

        // No "click", because the release is not over a, and "up" comes before "end drag".
        Assert.Equal(["down", "begin drag", "drag", "drag", "up", "end drag"], a.Events);
        // The pointer ends on b, yet the gesture belongs to the handler that was pressed.
        Assert.Empty(b.Events);
    }

    [Fact]
    public void A_handler_destroyed_while_pressed_hears_nothing_more()
    {
        using var ui = new UiHost();
        var target = Recorder.On(ui.AddImage("target", Vector2.Zero, new Vector2(200, 200)).Node);
        ui.Host.SetPointer(ui.Root.TransformPoint(Vector2.Zero), held: true);
        ui.Host.Step();
        // Destroyed between press and release, so the pointer still has it down as the pressed
        // handler when the next frame releases.
        target.Node.Destroy();
        ui.Host.SetPointer(ui.Root.TransformPoint(Vector2.Zero), held: false);
        ui.Host.Step();

        Assert.Equal(["down", "destroyed"], target.Events);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_listeners_come_and_go()
    {
        using var ui = new UiHost();
        var image = ui.AddImage("button", Vector2.Zero, new Vector2(300, 100));
        var button = image.Node.AddComponent<Button>();
        var calls = new List<string>();
        // A named function, so that RemoveListener can be given a delegate equal to the one added.
        // The lambda below is kept in no variable and could not be removed that way.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));

        ui.Click(Vector2.Zero);
        Assert.Equal(["first", "second"], calls);

        button.OnClick.RemoveListener(First);
        ui.Click(Vector2.Zero);
        // The list keeps the first click's two entries; the second click adds only "second".
        Assert.Equal(["first", "second", "second"], calls);

        button.Interactable = false;
        Assert.True(image.Tint.A < 1f, "a non-interactable button looks dimmed");
        ui.Click(Vector2.Zero);
        Assert.Equal(3, calls.Count);

        button.Interactable = true;
        // The button itself is interactable again, but a group on its node that is not has the
        // last word, so the count stays at 3.
        image.Node.AddComponent<CanvasGroup>().Interactable = false;
        ui.Click(Vector2.Zero);
        Assert.Equal(3, calls.Count);

        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Toggles_flip_on_click_and_can_be_set_without_notifying()
    {
        using var ui = new UiHost();
        var image = ui.AddImage("toggle", Vector2.Zero, new Vector2(100, 100));
        var check = ui.AddImage("check", Vector2.Zero, new Vector2(60, 60), image.Node);
        // Keeps the checkmark, which lies over the toggle, out of the raycast, so the click lands
        // on the toggle's own image.
        check.RaycastTarget = false;
        var toggle = image.Node.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // A toggle starts off, and its checkmark follows that state before any click.
        Assert.False(check.Enabled);
        ui.Click(Vector2.Zero);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        // Changes the state and the checkmark but calls no listener.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // The toggle is already off, so this is no change and is not announced; the next line is.
        // With the first click, that makes two entries of true.
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Equal([true, true], heard);
    }

    [Fact]
    public void A_slider_clamps_its_value_moves_its_fill_and_follows_the_pointer()
    {
        using var ui = new UiHost();
        var back = ui.AddImage("slider", Vector2.Zero, new Vector2(400, 40));
        var fillArea = back.Node.CreateChild("fill area");
        // The area takes the slider's full 400 units, which the fill's share is measured against.
        fillArea.StretchToParent();
        var fill = fillArea.CreateChild("fill");
        fill.AddComponent<Image>().RaycastTarget = false;
        var slider = back.Node.AddComponent<Slider>();
        slider.FillRect = fill;
        // With no size of its own, the fill is exactly as wide as the share the slider gives it:
        // 0.25 × 400 = 100.
        fill.SizeDelta = Vector2.Zero;

        slider.Value = 1.5f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(100f, fill.Size.X, 3);

        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // 100 right of the centre is 300 from the left edge of a 400-wide slider, so the value
        // becomes 300 / 400 = 0.75.
        ui.Click(new Vector2(100, 0));
        Assert.Equal(0.75f, slider.Value, 3);
        // Single also demands that press and release together announce the change only once.
        Assert.Equal(0.75f, heard.Single(), 3);
    }

    /// <summary>
    /// Appends one word per call to a single list, so comparing the list checks both which events
    /// came and their order. The list can still be read after the node is destroyed, which tests
    /// rely on.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public static Recorder On(Node node) => node.AddComponent<Recorder>();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin drag");

        public void OnDrag(PointerEventData eventData) => Events.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end drag");

        protected override void OnDestroy() => Events.Add("destroyed");
    }
}
