using System.Numerics;
using Orvane;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// The point laser: once unlocked it keeps its beams on the topmost sand cells of the pit, one cell per beam,
/// and wears each of them down continuously. A beam is a rectangle stretched from the fixed origin to an end
/// marker on its cell; slots grow to the most targets seen and are hidden when not needed.
/// </summary>
public sealed class MachineLaserLancher : Machine
{
    public const string BeamSound = "SE/sci-retro_laser_gun_shoot_32";
    private const float DegreesPerRadian = 57.29578f;

    // Set by the scene builder.
    internal Node? _laserStart;
    internal Node? _laserEndPrefab;
    internal Node? _laserDisplayPrefab;

    internal List<Node> _laserEnds = [];
    internal List<Node> _laserDisplays = [];

    // Per beam: game seconds it still needs to move on from the cell it last emptied.
    private readonly List<float> _moveOnLeft = [];
    internal float _soundTimer;
    internal float _soundInterval = 1f;

    public override void Initialize(IMachineGame gameManager, IMachineStage stage, UserData userData)
    {
        base.Initialize(gameManager, stage, userData);
        _laserStart?.SetActive(false);
    }

    public override void ManualUpdate(float deltaTime)
    {
        base.ManualUpdate(deltaTime);
        if (!CanWork)
        {
            return;
        }

        // The beat keeps its own clock, beams or no beams.
        _soundTimer += deltaTime;
        if (_soundInterval <= _soundTimer)
        {
            SoundManager.Instance?.PlaySe(BeamSound, 0.5f);
            _soundTimer = 0f;
        }

        var power = GetPower();
        var interval = GetLaserInterval();
        var count = GetLaserCount();
        var targets = _stage!.GetTopSandCellPositions(count * MostCellsPerBeam);
        var beams = Math.Min(count, targets.Count);
        AdjustLaserCount(beams);

        if (targets.Count == 0)
        {
            _laserStart?.SetActive(false);
        }
        else
        {
            _laserStart?.SetActive(true);
            var start = _laserStart?.AnchoredPosition ?? Vector2.Zero;
            var next = beams;
            for (var k = 0; k < beams; k++)
            {
                var (cell, world) = targets[k];
                var end = _laserEnds[k];
                var beam = _laserDisplays[k];
                end.SetActive(true);
                beam.SetActive(true);
                end.Position = new Vector2(world.X, world.Y);
                PlaceBeam(beam, start, end.AnchoredPosition);
                next = Burn(k, cell, power / interval, deltaTime, targets, next);
            }
        }

        for (var k = beams; k < _laserEnds.Count; k++)
        {
            _laserEnds[k].SetActive(false);
            _laserDisplays[k].SetActive(false);
        }
    }

    // A beam's frame of power spent past its cell goes on to the next top cells no beam holds, at most this many in
    // all: a long frame burns through as much soft sand as the short frames of the same time would, not one cell.
    private const int MostCellsPerBeam = 16;

    /// <summary>
    /// Game seconds a beam takes to move on from a cell it emptied to the next one: the beam's power is lost meanwhile,
    /// so soft sand is dug at a pace set in game time whatever the frame rate.
    /// </summary>
    internal const float MoveOnSeconds = 1.5f / 60f;

    /// <summary>
    /// Spends beam <paramref name="k"/>'s frame on its cell at <paramref name="powerPerSecond"/>, and the time left
    /// after emptying it (less the time to move on) on the next free top cells, from <paramref name="next"/> on;
    /// returns the first free cell left.
    /// </summary>
    private int Burn(int k, GridPoint cell, float powerPerSecond, float deltaTime, List<(GridPoint Grid, Vector3 Overlay)> targets, int next)
    {
        while (_moveOnLeft.Count <= k)
        {
            _moveOnLeft.Add(0f);
        }

        var stage = _stage!;
        var time = deltaTime;
        var moveOn = _moveOnLeft[k];
        while (true)
        {
            var waited = MathF.Min(moveOn, time);
            moveOn -= waited;
            time -= waited;
            if (!(time > 0f) || !(powerPerSecond > 0f))
            {
                break;
            }

            var power = powerPerSecond * time;
            var left = stage.GetLifeLeft(cell);
            if (power < left || next >= targets.Count)
            {
                stage.AddDigPosition(cell, power);
                if (power >= left)
                {
                    moveOn = MoveOnSeconds;
                }

                break;
            }

            stage.AddDigPosition(cell, left);
            time -= left / powerPerSecond;
            moveOn = MoveOnSeconds;
            cell = targets[next++].Grid;
        }

        _moveOnLeft[k] = moveOn;
        return next;
    }

    /// <summary>The beams' cells moved with the sand: their ends follow until the next frame aims them afresh.</summary>
    protected override void OnMoveStage(float offset)
    {
        var start = _laserStart?.AnchoredPosition ?? Vector2.Zero;
        for (var k = 0; k < _laserEnds.Count; k++)
        {
            var end = _laserEnds[k];
            if (!end.ActiveSelf)
            {
                continue;
            }

            end.AnchoredPosition += new Vector2(0f, offset);
            PlaceBeam(_laserDisplays[k], start, end.AnchoredPosition);
        }
    }

    /// <summary>Adds beam slots until there are <paramref name="requiredCount"/>; slots are never removed.</summary>
    public void AdjustLaserCount(int requiredCount)
    {
        while (_laserEnds.Count < requiredCount)
        {
            _laserEnds.Add(_laserEndPrefab is null ? Node.CreateChild("LaserEnd") : _laserEndPrefab.Copy(Node));
            _laserDisplays.Add(_laserDisplayPrefab is null ? Node.CreateChild("LaserDisplay") : _laserDisplayPrefab.Copy(Node));
        }
    }

    /// <summary>Seconds per delivery of the power (<see cref="PointLaserStatistics.LaserInterval"/>); 0 without a record.</summary>
    public float GetLaserInterval() =>
        _machineEntry is null || _masterData is null ? 0f : PointLaserStatistics.LaserInterval(_masterData, Level(MachineUpgradeType.ShootInterval));

    /// <summary>The power each targeted cell receives over one laser interval (<see cref="PointLaserStatistics.Power"/>); 0 without a record.</summary>
    public float GetPower() =>
        _machineEntry is null || _masterData is null ? 0f : PointLaserStatistics.Power(_masterData, Level(MachineUpgradeType.Power));

    /// <summary>Beams (<see cref="PointLaserStatistics.LaserCount"/>); 0 without a record.</summary>
    public int GetLaserCount() =>
        _machineEntry is null || _masterData is null ? 0 : PointLaserStatistics.LaserCount(_masterData, Level(MachineUpgradeType.LaserCount));

    // The beam's pivot is its centre: it sits halfway, is as wide as the gap and turns to face the end.
    private static void PlaceBeam(Node beam, Vector2 start, Vector2 end)
    {
        var delta = end - start;
        beam.SetSizeWithCurrentAnchors(0, delta.Length());
        beam.AnchoredPosition = (start + end) * 0.5f;
        beam.LocalRotation = MathF.Atan2(delta.Y, delta.X) * DegreesPerRadian;
    }
}
