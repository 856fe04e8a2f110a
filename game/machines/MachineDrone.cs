using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// The capture drone station: keeps a fleet of drones that fetch idle drill diggers from the waiting area and
/// drop them into the pit over the column of the topmost sand. In the waiting area drones are the station's
/// children and move in world space; in the pit they belong to the stage's character layer and move in its
/// local space. Five points mark the way in and out.
/// </summary>
public sealed class MachineDrone : Machine
{
    // Set by the scene builder.
    internal IDroneCargoSource? _characterManager;
    internal CaptureDrone? _dronePrefab;
    internal Node? _homePoint;
    internal Node? _areaEjectPoint;
    internal Node? _stageInsertPoint;
    internal Node? _stageEjectPoint;
    internal Node? _areaInsertPoint;

    internal List<CaptureDrone> _drones = [];

    // Reused every frame so that picking targets allocates nothing of its own.
    private readonly List<IDroneCargo> _candidates = [];

    public Node homePoint => _homePoint!;

    public Node areaEjectPoint => _areaEjectPoint!;

    public Node stageInsertPoint => _stageInsertPoint!;

    public Node stageEjectPoint => _stageEjectPoint!;

    public Node areaInsertPoint => _areaInsertPoint!;

    public IReadOnlyList<CaptureDrone> drones => _drones;

    internal IMachineStage? stage => _stage;

    public override void UpdateData(MachineEntry machineEntry)
    {
        base.UpdateData(machineEntry);
        foreach (var drone in _drones)
        {
            drone.UpdateData(machineEntry.rarity);
        }
    }

    protected override void OnMoveStage(float offset)
    {
        foreach (var drone in _drones)
        {
            drone.FollowSand(offset);
        }
    }

    public override void ManualUpdate(float deltaTime)
    {
        base.ManualUpdate(deltaTime);
        if (!CanWork)
        {
            return;
        }

        // The fleet grows by one drone a frame.
        if (GetCount() > _drones.Count && _dronePrefab is not null)
        {
            var drone = Node.Instantiate(_dronePrefab, Node);
            drone.Node.LocalRotation = 0f;
            drone.Node.Position = homePoint.Position;
            drone.Initialize(this, _machineEntry!.rarity);
            _drones.Add(drone);
        }

        CollectCandidates();
        for (var i = 0; i < _drones.Count; i++)
        {
            var drone = _drones[i];
            if (_candidates.Count > 0 && drone.currentState == CaptureDrone.State.Idle)
            {
                drone.StartMoving(_candidates[0]);
                _candidates.RemoveAt(0);
            }

            drone.ManualUpdate(deltaTime);
        }
    }

    /// <summary>Drones in the fleet (<see cref="CaptureDroneStatistics.Count"/>); 0 without a record.</summary>
    public int GetCount() =>
        _machineEntry is null || _masterData is null ? 0 : CaptureDroneStatistics.Count(_masterData, Level(MachineUpgradeType.ShootInterval));

    /// <summary>Units per second (<see cref="CaptureDroneStatistics.MoveSpeed"/>); 0 without a record.</summary>
    public float GetMoveSpeed() =>
        _machineEntry is null || _masterData is null ? 0f : CaptureDroneStatistics.MoveSpeed(_masterData, Level(MachineUpgradeType.DroneSpeed));

    /// <summary>Seconds of sleep at home (<see cref="CaptureDroneStatistics.SleepTime"/>); 0 without a record.</summary>
    public float GetSleepTime() =>
        _machineEntry is null || _masterData is null ? 0f : CaptureDroneStatistics.SleepTime(_masterData, Level(MachineUpgradeType.SleepTime));

    /// <summary>
    /// Where a drone hovers to drop its digger, in the character layer: above the column of the topmost sand,
    /// at the height where drones enter the pit. The layer's origin when there is no sand in view.
    /// </summary>
    public Vector3 GetStageTopPosition()
    {
        var top = _stage!.GetTopSandCellPositions(1);
        if (top.Count == 0)
        {
            Log.Error("No top position found in the stage.");
            return Vector3.Zero;
        }

        var x = _stage.GridToLocal(top[0].Grid).X;
        return new Vector3(x, StageLocal(stageInsertPoint).Y, 0f);
    }

    /// <summary>Moves a drone or a digger into the pit's character layer, at the point where drones enter it.</summary>
    public void SwitchStage(Node rectTransform)
    {
        rectTransform.SetParent(_stage!.GetCharacterParentTransform(), worldPositionStays: false);
        rectTransform.Position = stageInsertPoint.Position;
    }

    /// <summary>Moves a drone back under the station, at the point where drones re-enter the waiting area.</summary>
    public void SwitchOverlay(Node rectTransform)
    {
        rectTransform.SetParent(Node, worldPositionStays: false);
        rectTransform.Position = areaInsertPoint.Position;
    }

    /// <summary>A scene point in the character layer's local space, wherever the point itself is attached.</summary>
    internal Vector2 StageLocal(Node point) => _stage!.GetCharacterParentTransform().InverseTransformPoint(point.Position);

    // Idle drills in the waiting area that no drone is after yet, in the digger manager's order.
    private void CollectCandidates()
    {
        _candidates.Clear();
        var active = _characterManager?.GetActiveCharacters();
        if (active is null)
        {
            return;
        }

        for (var i = 0; i < active.Count; i++)
        {
            var character = active[i];
            if (character.characterClass == CharacterClass.Drill && CaptureDrone.IsCatchable(character) && !IsTargeted(character))
            {
                _candidates.Add(character);
            }
        }
    }

    private bool IsTargeted(IDroneCargo character)
    {
        for (var i = 0; i < _drones.Count; i++)
        {
            if (ReferenceEquals(_drones[i].targetCharacter, character))
            {
                return true;
            }
        }

        return false;
    }
}
