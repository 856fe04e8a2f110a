using System.Numerics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Scene;

/// <summary>
/// Acts out a throw while the tutorial hint is shown: the hand presses on the diggers at the ledge, sweeps along it
/// to pick them up, flicks down and lets go over the open pit, then fades and starts again. Points are where the
/// fingertip goes, in the hand's parent's space.
/// </summary>
internal sealed class TutorialHand : Component, ISelfUpdating
{
    // Parts of one cycle, as fractions of the period: press, sweep, flick, let go, fade.
    internal const float PressEnd = 0.12f;
    internal const float SweepEnd = 0.5f;
    internal const float FlickEnd = 0.64f;
    internal const float ReleaseEnd = 0.74f;

    /// <summary>From the hand picture's centre to its fingertip.</summary>
    internal static readonly Vector2 Fingertip = new(-4f, 56f);

    internal Vector2 _grab;
    internal Vector2 _sweepTo;
    internal Vector2 _release;
    internal float _period = 2.6f;
    private Image? _image;
    private float _time;

    /// <summary>Where the fingertip is now, in the parent's space.</summary>
    internal Vector2 Tip => Node.AnchoredPosition + Fingertip;

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _time += deltaTime;
        Pose(_time % _period / _period);
    }

    /// <summary>Puts the hand where it is at a fraction of its cycle.</summary>
    internal void Pose(float f)
    {
        _image ??= Node.GetComponent<Image>();
        Vector2 tip;
        float scale;
        float alpha;
        if (f < PressEnd)
        {
            var t = f / PressEnd;
            (tip, scale, alpha) = (_grab, 1.1f - (0.2f * t), t);
        }
        else if (f < SweepEnd)
        {
            var t = Easing.Evaluate(Ease.InOutQuad, (f - PressEnd) / (SweepEnd - PressEnd));
            (tip, scale, alpha) = (Vector2.Lerp(_grab, _sweepTo, t), 0.9f, 1f);
        }
        else if (f < FlickEnd)
        {
            // A flick is fast and gets faster: the release is judged on the last movement.
            var t = Easing.Evaluate(Ease.InQuad, (f - SweepEnd) / (FlickEnd - SweepEnd));
            (tip, scale, alpha) = (Vector2.Lerp(_sweepTo, _release, t), 0.9f, 1f);
        }
        else if (f < ReleaseEnd)
        {
            var t = (f - FlickEnd) / (ReleaseEnd - FlickEnd);
            (tip, scale, alpha) = (_release, 0.9f + (0.2f * t), 1f);
        }
        else
        {
            var t = (f - ReleaseEnd) / (1f - ReleaseEnd);
            (tip, scale, alpha) = (_release, 1.1f, 1f - t);
        }

        Node.AnchoredPosition = tip - Fingertip;
        Node.LocalScale = new Vector3(scale, scale, 1f);
        if (_image is not null)
        {
            _image.Alpha = alpha;
        }
    }
}
