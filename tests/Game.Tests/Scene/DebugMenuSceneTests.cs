/*
 * Taps the screen corners through the headless host's pointer and checks that the debug menu then
 * exists.
 */
using System.Numerics;

namespace Sandpit.Game.Tests.Scene;

public sealed class DebugMenuSceneTests
{
    [Fact(DisplayName = "Tapping the four corners in the scene's code order opens the debug menu of the running game")]
    public void FourCornerCodeOpensTheMenu()
    {
        using var rig = new GameRig().Started();
        Assert.Null(rig.Scene.SystemService.DebugMenu);

        // Top-left, top-right, bottom-left, bottom-right (screen pixels, y up).
        foreach (var corner in new[] { new Vector2(60, 1860), new Vector2(1020, 1860), new Vector2(60, 60), new Vector2(1020, 60) })
        {
            // Press and release each get a frame of their own, so the game can see four separate
            // taps; the corner order is part of the code.
            rig.Host.SetPointer(corner, held: true);
            rig.Step();
            rig.Host.SetPointer(corner, held: false);
            rig.Step();
        }

        Assert.NotNull(rig.Scene.SystemService.DebugMenu);
    }
}
