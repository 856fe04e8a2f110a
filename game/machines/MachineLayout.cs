using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Sandpit.Game.Machines;

/// <summary>
/// Where the machines and their points sit, in the reference units of the node they are built under (its
/// pivot is the origin; the default is a 1080 x 1920 canvas whose pit, 1024 units wide, starts below the
/// waiting ledge). The gun and the laser stand at the pit's top corners; the drone station rests on the
/// right end of the ledge and flies in and out of the pit over its right edge.
/// </summary>
public sealed class MachineLayout
{
    public Vector2 machineGun = new(-430f, 400f);
    public Vector2 targetCircle = new(-160f, 120f);
    public Vector2 pointLaser = new(430f, 400f);
    public Vector2 laserStartOffset = new(0f, -50f);
    public Vector2 captureDrone = new(440f, 640f);
    public Vector2 homePoint = new(440f, 700f);
    public Vector2 areaEjectPoint = new(520f, 560f);
    public Vector2 stageInsertPoint = new(470f, 430f);
    public Vector2 stageEjectPoint = new(470f, 430f);
    public Vector2 areaInsertPoint = new(520f, 560f);
    public Vector2 bodySize = new(160f, 160f);
    public Vector2 droneSize = new(120f, 90f);
    public int unlockPrice = 100;

    public Color bulletColor = new(1f, 0.85f, 0.3f);
    public Color beamColor = new(1f, 0.25f, 0.35f, 0.85f);
}
