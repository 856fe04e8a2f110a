/*
 * Checks easing curves and the tweens and sequences that use them, by stepping a headless host
 * frame by frame. Tests that assert values in mid-flight set FixedStep first, so a number of steps
 * equals a known time. Starting a tween moves nothing by itself; its values change while the host
 * steps, or when Complete is called.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Platform.Tests.UI.Tweening;

public class TweenTests
{
    /// <summary>
    /// The quarter value separates curves that agree at the middle: Linear, InOutQuad and
    /// InOutCubic all give 0.5 there, but 0.25, 0.125 and 0.0625 at a quarter. OutBack and
    /// OutElastic are already above 1 at the middle.
    /// </summary>
    public static TheoryData<Ease, float, float> Curves => new()
    {
        // ease, value at the middle, value at a quarter
        { Ease.Linear, 0.5f, 0.25f },
        { Ease.InQuad, 0.25f, 0.0625f },
        { Ease.OutQuad, 0.75f, 0.4375f },
        { Ease.InOutQuad, 0.5f, 0.125f },
        { Ease.OutCubic, 0.875f, 0.578125f },
        { Ease.InOutCubic, 0.5f, 0.0625f },
        { Ease.OutBack, 1.0877f, 0.8174f },
        { Ease.OutElastic, 1.0156f, 0.9116f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_easing_starts_at_zero_passes_its_middle_and_ends_at_one(Ease ease, float middle, float quarter)
    {
        // The ends are compared exactly, while the inner points allow rounding to three decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 3);
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutCubic)]
    public void A_position_tween_is_at_start_middle_and_end_on_frame(Ease ease)
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.1f;
        var node = ui.Root.CreateChild("mover");
        node.AnchoredPosition = new Vector2(0, 100);
        node.MoveAnchored(new Vector2(200, 300), 1f).SetEase(ease);

        // The first step already counts in full: after it the tween stands at 0.1 s, not at its
        // start.
        ui.Host.Step();
        Assert.Equal(200 * Easing.Evaluate(ease, 0.1f), node.AnchoredPosition.X, 2);
        ui.Host.Step(4);
        Assert.Equal(200 * Easing.Evaluate(ease, 0.5f), node.AnchoredPosition.X, 2);
        Assert.Equal(100 + (200 * Easing.Evaluate(ease, 0.5f)), node.AnchoredPosition.Y, 2);
        ui.Host.Step(5);
        // The end must be the exact target even though ten steps of 0.1 need not add up to exactly
        // 1 in floating point.
        Assert.Equal(new Vector2(200, 300), node.AnchoredPosition);
    }

    [Fact]
    public void A_sequence_runs_appends_joins_intervals_and_callbacks_on_time()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.1f;
        var node = ui.Root.CreateChild("pop-up");
        var group = node.AddComponent<CanvasGroup>();
        // Tweens run from the value the target has, so both the alpha and the scale must be zero
        // beforehand.
        group.Alpha = 0f;
        node.LocalScale = Vector3.Zero;
        var log = new List<string>();

        // Scale in over 0.3 s joined by a fade over 0.2 s; settle over 0.1 s; pause 0.4 s; then call back.
        Tweens.Sequence()
            .Append(node.ScaleTo(1.2f, 0.3f).SetEase(Ease.Linear))
            .Join(group.FadeTo(1f, 0.2f).SetEase(Ease.Linear))
            .Append(node.ScaleTo(1f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.4f)
            .AppendCallback(() => log.Add($"callback at {ui.Host.Services.Clock.Time:F1}"))
            .OnComplete(() => log.Add("complete"));

        // At 0.1 s the scale is a third of the way to 1.2, which is 0.4, and the joined fade is
        // halfway through its 0.2 s.
        ui.Host.Step();
        Assert.Equal(0.4f, node.LocalScale.X, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        ui.Host.Step();
        Assert.Equal(0.8f, node.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);
        // At 0.4 s the settling tween, which began only when the 0.3 s scale had ended, is
        // finished.
        ui.Host.Step(2);
        Assert.Equal(1f, node.LocalScale.X, 3);
        ui.Host.Step(3);
        // At 0.7 s the pause, which runs from 0.4 to 0.8 s, is still holding the callback back.
        Assert.Empty(log);
        ui.Host.Step();
        // The callback and the completion fall in the same frame, in this order.
        Assert.Equal(["callback at 0.8", "complete"], log);
    }

    [Fact]
    public void Colour_and_alpha_tweens_reach_images_labels_and_groups()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.25f;
        var image = ui.AddImage("image", Vector2.Zero, new Vector2(10, 10));
        image.Color = Color.Black;
        var label = ui.Root.CreateChild("label").AddComponent<Label>();
        var group = ui.Root.CreateChild("group").AddComponent<CanvasGroup>();
        image.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
        label.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0.5f, 0.5f).SetEase(Ease.Linear);

        ui.Host.Step();
        Assert.Equal(0.25f, image.Color.R, 3);
        // Label and group each take 0.5 s, so one 0.25 s step is half their way: 1 to 0 gives 0.5,
        // and 1 to 0.5 gives 0.75.
        Assert.Equal(0.5f, label.Color.A, 3);
        Assert.Equal(0.75f, group.Alpha, 3);
        ui.Host.Step(3);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end_with_callbacks()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.25f;
        var node = ui.Root.CreateChild("node");
        var killed = node.MoveAnchoredX(100f, 1f).SetEase(Ease.Linear);
        var completedCalls = 0;
        var other = ui.Root.CreateChild("other");
        var sequence = Tweens.Sequence()
            .Append(other.MoveAnchoredX(100f, 1f))
            .AppendCallback(() => completedCalls++);
        sequence.OnComplete(() => completedCalls++);

        ui.Host.Step();
        killed.Kill();
        sequence.Complete();
        // These steps would carry a surviving tween to its end and repeat any callback still
        // pending. The killed node must stay at 25, a quarter of the way, and the count at 2: one
        // appended callback and one completion.
        ui.Host.Step(4);

        Assert.Equal(25f, node.AnchoredPosition.X, 3);
        Assert.Equal(100f, other.AnchoredPosition.X);
        Assert.Equal(2, completedCalls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_stops_without_touching_it()
    {
        using var ui = new UiHost();
        var node = ui.Root.CreateChild("node");
        var completed = false;
        node.MoveAnchoredX(100f, 1f).OnComplete(() => completed = true);
        ui.Host.Step();
        node.Destroy();
        // Taken after Destroy, so the comparison shows that later steps leave the node alone.
        var x = node.AnchoredPosition.X;
        ui.Host.Step(120);
        Assert.Equal(x, node.AnchoredPosition.X);
        Assert.False(completed);
        // The tween must also leave the system's list, or tweens of destroyed nodes would pile up.
        Assert.Equal(0, ui.Ui.Tweens.Count);
    }

    [Fact]
    public void Tweens_follow_the_scaled_clock_unless_told_otherwise()
    {
        using var ui = new UiHost();
        ui.Host.FixedStep = 0.1f;
        // A scale of zero stops scaled time altogether, while the five steps still add 0.5 s of
        // unscaled time, half of the second tween's way.
        ui.Host.Services.Clock.TimeScale = 0f;
        var paused = ui.Root.CreateChild("paused");
        var running = ui.Root.CreateChild("running");
        paused.MoveAnchoredX(100f, 1f).SetEase(Ease.Linear);
        running.MoveAnchoredX(100f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        ui.Host.Step(5);
        Assert.Equal(0f, paused.AnchoredPosition.X);
        Assert.Equal(50f, running.AnchoredPosition.X, 3);
    }
}
