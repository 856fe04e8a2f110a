using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI.Tweening;

/// <summary>
/// Starting tweens of interface values: anchored position, local scale, rotation, colour and alpha of
/// images, labels and canvas groups, and sequences. A started tween plays from the next frame on;
/// appending it to a sequence hands it to the sequence. The default easing is out-quad.
/// </summary>
public static class Tweens
{
    public static TweenSequence Sequence() => Start(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public static TweenSequence DelayedCall(float seconds, Action callback) =>
        Sequence().AppendInterval(seconds).AppendCallback(callback);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new ValueTween<float>(getter, setter, end, duration, Lerp));

    public static ValueTween<Vector2> MoveAnchored(this Node node, Vector2 to, float duration) =>
        Start(new ValueTween<Vector2>(() => node.AnchoredPosition, v => node.AnchoredPosition = v, to, duration, Vector2.Lerp, node));

    public static ValueTween<float> MoveAnchoredX(this Node node, float x, float duration) =>
        Start(new ValueTween<float>(() => node.AnchoredPosition.X, v => node.AnchoredPosition = node.AnchoredPosition with { X = v }, x, duration, Lerp, node));

    public static ValueTween<float> MoveAnchoredY(this Node node, float y, float duration) =>
        Start(new ValueTween<float>(() => node.AnchoredPosition.Y, v => node.AnchoredPosition = node.AnchoredPosition with { Y = v }, y, duration, Lerp, node));

    public static ValueTween<Vector3> ScaleTo(this Node node, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(() => node.LocalScale, v => node.LocalScale = v, to, duration, Vector3.Lerp, node));

    public static ValueTween<Vector3> ScaleTo(this Node node, float to, float duration) => node.ScaleTo(new Vector3(to, to, to), duration);

    public static ValueTween<float> RotateTo(this Node node, float degrees, float duration) =>
        Start(new ValueTween<float>(() => node.LocalRotation, v => node.LocalRotation = v, degrees, duration, Lerp, node));

    public static ValueTween<Color> ColorTo(this Graphic graphic, Color to, float duration) =>
        Start(new ValueTween<Color>(() => graphic.Color, v => graphic.Color = v, to, duration, LerpColor, graphic.Node));

    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Start(new ValueTween<float>(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, duration, Lerp, graphic.Node));

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Start(new ValueTween<float>(() => group.Alpha, v => group.Alpha = v, alpha, duration, Lerp, group.Node));

    /// <summary>Kills the tweens of a node (for example before starting new ones on it).</summary>
    public static int KillTweens(this Node node, bool complete = false) => UiSystem.CurrentOrNull?.Tweens.Kill(node, complete) ?? 0;

    private static T Start<T>(T tween) where T : Tween
    {
        UiSystem.CurrentOrNull?.Tweens.Start(tween);
        return tween;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    // Unclamped, so out-back and elastic curves can overshoot; the colour is clamped when drawn.
    private static Color LerpColor(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
}
