namespace Sandpit.Platform.UI;

/// <summary>
/// Fades a whole subtree: its alpha multiplies every graphic below it (groups nest by multiplying).
/// It can also make the subtree non-interactable or let the pointer pass through it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When off, buttons, sliders and toggles below do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, graphics below are not hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the node and above it.</summary>
    public static float GetGroupAlpha(Node node)
    {
        var result = 1f;
        for (var current = node; current is not null; current = current.Parent)
        {
            var group = current.Group;
            if (group is not null && group.Enabled)
            {
                result *= group.alpha;
            }
        }

        return result;
    }

    internal static bool AllowsInteraction(Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var group = current.Group;
            if (group is not null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    internal static bool AllowsRaycasts(Node node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var group = current.Group;
            if (group is not null && group.Enabled && !group.BlocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }
}
