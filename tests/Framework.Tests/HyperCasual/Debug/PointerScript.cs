using System.Numerics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

/// <summary>Scripted pointer gestures on a headless host, one frame per step.</summary>
internal static class PointerScript
{
    /// <summary>The middle of a tap-grid area (1 bottom-left, 3 bottom-right, 7 top-left, 9 top-right) in screen pixels, y up.</summary>
    public static Vector2 AreaCentre(char digit, int width, int height)
    {
        var index = digit - '1';
        return new Vector2((index % 3 + 0.5f) * width / 3f, (index / 3 + 0.5f) * height / 3f);
    }

    public static void Tap(HeadlessHost host, Vector2 position)
    {
        host.SetPointer(position, held: true);
        host.Step();
        host.SetPointer(position, held: false);
        host.Step();
    }

    public static void TapDigits(HeadlessHost host, string digits)
    {
        var screen = host.Services.Screen;
        foreach (var digit in digits)
        {
            Tap(host, AreaCentre(digit, screen.Width, screen.Height));
        }
    }

    /// <summary>Presses at the first point, moves through the others with the pointer held (a frame each), and lets go at the last.</summary>
    public static void Drag(HeadlessHost host, params Vector2[] path)
    {
        foreach (var point in path)
        {
            host.SetPointer(point, held: true);
            host.Step();
        }

        host.SetPointer(path[^1], held: false);
        host.Step();
    }

    /// <summary>A click on the middle of a node's rectangle.</summary>
    public static void Click(HeadlessHost host, Node node) => Tap(host, node.TransformPoint(node.Rect.Center));
}
