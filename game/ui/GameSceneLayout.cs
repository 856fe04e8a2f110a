using System.Numerics;
using Sandpit.Game.Machines;
using Sandpit.Game.Progress;
using Sandpit.Platform.Geometry;

namespace Sandpit.Game.Ui;

/// <summary>
/// The designer values of the play screen in the 1080 x 1920 reference space, origin at the centre, y up: the HUD
/// at the top, the sky with the waiting ledge below it, the pit (1024 units wide, 8 units a cell) filling the rest,
/// machines at the pit's top corners.
/// </summary>
public static class GameSceneLayout
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>
    /// The hidden debug menu's tap code on the 3 x 3 grid of the window (1 bottom-left .. 9 top-right):
    /// top-left, top-right, bottom-left, bottom-right.
    /// </summary>
    public const string DebugTapCode = "7913";

    // HUD: the top bar holds the counters and, under them, the next sand reward.
    public const float TopBarHeight = 250f;
    public const float BottomBarHeight = 170f;

    // The waiting ledge: diggers walk on its top edge.
    public const float LedgeTop = 330f;
    public const float LedgeHeight = 100f;
    public static readonly Vector2 IdleArea = new(640f, 30f);
    public static readonly Vector2 IdleAreaCentre = new(0f, LedgeTop - 25f);

    // Spawn lanes: diggers walk in from beyond either side of the screen to a point on the ledge.
    public static readonly (Vector2 Start, Vector2 Target)[] SpawnLanes =
    [
        (new Vector2(-600f, LedgeTop - 25f), new Vector2(-260f, LedgeTop - 25f)),
        (new Vector2(600f, LedgeTop - 25f), new Vector2(260f, LedgeTop - 25f)),
    ];

    public const float SpawnSpeed = 900f;

    // The pit: its top edge just under the ledge; its lower part runs below the screen.
    public const float PitTop = LedgeTop - LedgeHeight + 20f;
    public const int CellScale = 8;
    public static readonly Vector2 PitSize = new(SandGrid.ChunkWidth * CellScale, SandGrid.ChunkHeight * CellScale);
    public static Vector2 PitCentre => new(0f, PitTop - (PitSize.Y / 2f));

    // Clouds in the sky between the top bar and the ledge: where each starts, its size and its drift (units a second).
    public static readonly Vector2 CloudSize = new(300f, 165f);
    public static readonly (Vector2 Position, float Scale, float Speed)[] Clouds =
    [
        (new Vector2(-260f, 500f), 1.1f, 14f),
        (new Vector2(220f, 610f), 0.75f, 9f),
        (new Vector2(520f, 430f), 0.9f, 19f),
    ];

    // Machines stand at the pit's top corners; the drone station hovers just above the right one, below the settings
    // gear that hangs under the top bar.
    public static MachineLayout Machines => new()
    {
        machineGun = new Vector2(-455f, PitTop + 60f),
        targetCircle = new Vector2(-200f, PitTop - 260f),
        pointLaser = new Vector2(455f, PitTop + 60f),
        laserStartOffset = new Vector2(0f, -50f),
        captureDrone = new Vector2(440f, PitTop + 220f),
        homePoint = new Vector2(440f, PitTop + 280f),
        areaEjectPoint = new Vector2(300f, LedgeTop + 120f),
        areaInsertPoint = new Vector2(300f, LedgeTop + 120f),
        stageInsertPoint = new Vector2(380f, PitTop - 20f),
        stageEjectPoint = new Vector2(380f, PitTop - 20f),
        bodySize = new Vector2(140f, 140f),
        droneSize = new Vector2(110f, 84f),
    };

    // The depth meter: a plate in the bottom bar's left corner, in the bar's own coordinates.
    public static readonly Vector2 DepthMeterCentre = new(-375f, 45f);
    public static readonly Vector2 DepthMeterSize = new(300f, 70f);

    public const float DragRadius = 110f;
    public const int DiggerPoolSize = 10;

    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f);
    // The interface colours live in one palette; these names stay for the scene code that uses them.
    public static readonly Color BarColour = UiPalette.Bar;
    public static readonly Color PanelColour = UiPalette.Panel;
    public static readonly Color RowColour = UiPalette.Row;
    public static readonly Color Gold = UiPalette.Gold;
    public static readonly Color Shade = UiPalette.Shade;
}
