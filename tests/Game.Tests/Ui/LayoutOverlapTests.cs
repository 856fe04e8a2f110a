using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

/// <summary>
/// Nothing a player reads or presses lies on top of something else by accident: on every screen, at window sizes of
/// both shapes, no two texts, controls or machines overlap (a caption on its own button is meant to), and everything in
/// a panel stays inside the panel. A text is measured where its characters fall, not by its whole rectangle.
/// </summary>
public sealed class LayoutOverlapTests
{
    public static TheoryData<string> Screens => [.. ScreenTour.Screens];

    private static readonly (int Width, int Height)[] WindowSizes = [(540, 960), (1080, 1920), (1600, 900), (700, 1600)];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_visible_elements_collide_and_panels_hold_their_contents(string screen)
    {
        using var rig = new GameRig().Started();
        var failures = new List<string>();
        foreach (var state in ScreenTour.Visit(rig, screen))
        {
            foreach (var (width, height) in WindowSizes)
            {
                foreach (var canvas in rig.Scene.Ui.Canvases)
                {
                    canvas.Fit(width, height);
                }

                failures.AddRange(Collisions(rig.Scene.Ui).Select(f => $"{state} at {width} x {height}: {f}"));
            }

            foreach (var canvas in rig.Scene.Ui.Canvases)
            {
                canvas.Fit(1080, 1920);
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    internal static IEnumerable<string> Collisions(UiSystem ui)
    {
        var elements = new List<Element>();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.Enabled && canvas.Node.ActiveSelf)
            {
                Collect(canvas.Node, 1f, null, elements);
            }
        }

        // Under a full-screen shade lies a screen that is not in use: only what is drawn over the last one counts.
        var lastShade = elements.FindLastIndex(e => e.Kind == Kind.Shade);
        var shown = elements.Skip(lastShade + 1).Where(e => e.Kind != Kind.Shade).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var a = shown[i];
            if (a.Panel is { } panel && !Inside(a.Rect, panel.Rect))
            {
                yield return $"{a} sticks out of {panel}";
            }

            for (var j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j];
                if (Overlap(a.Rect, b.Rect) && !IsWithin(b.Node, a.Node) && !IsWithin(a.Node, b.Node) && !(a.Kind == Kind.Machine && SameMachine(a.Node, b.Node)))
                {
                    yield return $"{a} overlaps {b}";
                }
            }
        }
    }

    private enum Kind
    {
        Text,
        Control,
        Machine,
        Panel,
        Shade,
    }

    private sealed record Element(Kind Kind, Node Node, RectF Rect, Element? Panel)
    {
        public override string ToString() => $"{Kind.ToString().ToLowerInvariant()} {Path(Node)}";
    }

    private static void Collect(Node node, float alpha, Element? panel, List<Element> elements)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var graphic = node.GetComponent<Graphic>();
        var drawn = graphic is { Enabled: true } && graphic.Color.A * alpha > 0f;
        var kind = !drawn ? (Kind?)null : KindOf(node, graphic!);
        if (kind is { } found)
        {
            var element = new Element(found, node, found == Kind.Text ? InkBox.OnScreen((Label)graphic!, node.WorldMatrix) : ScreenRect(node, node.Rect), panel);
            if (found == Kind.Panel)
            {
                panel = element;
            }

            // A panel is a frame for what is in it, not a thing that collides.
            if (found != Kind.Panel)
            {
                elements.Add(element);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, alpha, panel, elements);
        }
    }

    private static Kind? KindOf(Node node, Graphic graphic)
    {
        if (graphic is Label label)
        {
            return label.PlainText.Trim().Length > 0 ? Kind.Text : null;
        }

        if (node.Name == "Shade")
        {
            return Kind.Shade;
        }

        if (node.Name == "Panel" && node.Parent?.Name is not "GeneratingTerrain")
        {
            return Kind.Panel;
        }

        // A gauge that cannot be dragged is a picture with a text on it, not a control.
        if (node.GetComponent<Selectable>() is { } selectable && !(selectable is Slider { Interactable: false }))
        {
            return Kind.Control;
        }

        if ((node.Name == "Content" && node.Parent?.GetComponent<Machine>() is not null) || node.GetComponent<CaptureDrone>() is not null)
        {
            return Kind.Machine;
        }

        return null;
    }

    private static RectF ScreenRect(Node node, RectF local)
    {
        var matrix = node.WorldMatrix;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), matrix);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // Touching edges and sub-pixel rounding are not collisions.
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f;

    private static bool Inside(RectF inner, RectF outer) => inner.X >= outer.X - 1f && inner.XMax <= outer.XMax + 1f && inner.Y >= outer.Y - 1f && inner.YMax <= outer.YMax + 1f;

    // A drone docked at its station is one figure with it.
    private static bool SameMachine(Node a, Node b)
    {
        static Node? MachineOf(Node node)
        {
            for (var n = node.Parent; n is not null; n = n.Parent)
            {
                if (n.GetComponent<Machine>() is not null)
                {
                    return n;
                }
            }

            return null;
        }

        return MachineOf(a) is { } machine && machine == MachineOf(b);
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(Node node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
