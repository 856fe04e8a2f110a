namespace Sandpit.Platform.UI;

/// <summary>
/// Turns the canvases into a draw list: canvases in sort order, each tree depth first in sibling order
/// (parents under their children, later siblings over earlier ones), skipping inactive nodes and
/// disabled graphics, with canvas-group alpha and selectable tints applied. Portable, so the headless
/// host can measure it; the window host draws the list.
/// </summary>
public static class SceneRenderer
{
    public static void Build(UiSystem system, DrawList list, bool clipToCanvas = true)
    {
        list.Clear();
        var canvases = system.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.Enabled || canvas.IsDestroyed || !canvas.Node.ActiveSelf)
            {
                continue;
            }

            if (clipToCanvas)
            {
                list.BeginClip(canvas.Viewport);
            }

            AddNode(canvas.Node, list, 1f);
            if (clipToCanvas)
            {
                list.EndClip();
            }
        }
    }

    private static void AddNode(Node node, DrawList list, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var group = node.Group;
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var graphic = node.Graphic;
        if (graphic is not null && graphic.Enabled)
        {
            var colour = graphic.Color * graphic.Tint;
            colour = colour.WithAlpha(colour.A * alpha);
            if (colour.A > 0f)
            {
                graphic.PopulateInto(list, colour);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddNode(children[i], list, alpha);
        }
    }
}
