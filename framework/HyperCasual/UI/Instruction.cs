using System.Numerics;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// A tutorial hint: a finger that glides from <see cref="start"/> to <see cref="end"/> over
/// <see cref="moveDuration"/> seconds, quick at first and slowing down, fading out as it goes, then
/// starts over, for as long as it is shown.
/// </summary>
public sealed class Instruction : Component
{
    public Vector2 start;
    public Vector2 end;
    public float moveDuration = 1f;
    public Node? root;
    public Image? fingerImage;

    private float time;

    /// <summary>Seconds since <see cref="Show"/>.</summary>
    public float Time => time;

    public bool Visible => root is { ActiveInHierarchy: true };

    public void Show()
    {
        root?.SetActive(true);
        time = 0;
        ManualUpdate(0);
    }

    public void Hide() => root?.SetActive(false);

    public void ManualUpdate(float deltaTime)
    {
        if (!Visible)
        {
            return;
        }

        time += deltaTime;
        var cycles = time / moveDuration;
        var f = cycles - MathF.Floor(cycles);
        var e = Math.Clamp(1f - ((1f - f) * (1f - f)), 0f, 1f);
        if (fingerImage is not null)
        {
            fingerImage.Node.AnchoredPosition = start + ((end - start) * e);
            fingerImage.Color = fingerImage.Color.WithAlpha(1f - e);
        }
    }
}
