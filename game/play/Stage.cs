using System.Collections;
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Machines;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Play;

/// <summary>
/// The sand pit as the rest of the game sees it. It owns no terrain logic: every sand query and request goes to the
/// chunk simulation, whose events it relays. It also carries the scene references diggers and machines place
/// themselves with, and the event raised when the player throws a digger. The diggers and the machines use it
/// through the two views they need of it.
/// </summary>
public sealed class Stage : Component, IDiggerStage, IMachineStage
{
    private static readonly (float Min, float Max) XRange = (-512f, 512f);

    // Scene references, set by the scene builder.

    /// <summary>The simulation that does all sand work.</summary>
    public SandChunkSimulation? _sandSimulation;

    /// <summary>The canvas the sand, diggers and machines are drawn on.</summary>
    public Canvas? _stageCanvas;

    /// <summary>The canvas on top, used for effects.</summary>
    public Canvas? _overlayCanvas;

    /// <summary>Where diggers and drones are attached.</summary>
    public Node? _characterRoot;

    private StageData? _stageData;
    private UserData? _userData;
    private Action<List<DigPos>>? _cellsDugRelay;
    private Action<int>? _gemCollectedRelay;
    private Action<float>? _generationProgressRelay;
    private Action<float>? _moveStageRelay;

    /// <summary>The requests of a completed dig cycle (reused by later cycles: copy to keep).</summary>
    public event Action<List<DigPos>>? OnCellsDug;

    /// <summary>A gem was collected; the payload is its GemType number.</summary>
    public event Action<int>? OnGemCollected;

    /// <summary>The window moved deeper by this many display units.</summary>
    public event Action<float>? OnMoveStage;

    public event Action<Character>? OnThrowCharacter;

    public bool isReplenishing => _sandSimulation?.isReplenishing ?? false;

    /// <summary>Counts the sand the machines dig, for the yield they earn while the game is closed.</summary>
    public DigTally DigTally { get; } = new();

    public UserData? userData => _userData;

    /// <summary>The stage record; the stage itself does not use it.</summary>
    public StageData? stageData
    {
        get => _stageData;
        set => _stageData = value;
    }

    public void Initialize(IUserDataStore systemService, UserData userData, Action<float>? onProgress)
    {
        Release();
        _userData = userData;
        var simulation = Simulation;
        simulation.Initialize(systemService, userData);

        _cellsDugRelay = positions => OnCellsDug?.Invoke(positions);
        _gemCollectedRelay = gemID => OnGemCollected?.Invoke(gemID);
        _generationProgressRelay = progress => onProgress?.Invoke(progress);
        _moveStageRelay = offset => OnMoveStage?.Invoke(offset);
        simulation.OnCellsDug += _cellsDugRelay;
        simulation.OnGemCollected += _gemCollectedRelay;
        simulation.OnGenerationProgress += _generationProgressRelay;
        simulation.OnMoveStage += _moveStageRelay;
    }

    /// <summary>Runs the simulation's first generation and set-up to its end.</summary>
    public IEnumerator GenerateAsync()
    {
        yield return Simulation.GenerateAsync();
    }

    public void ManualUpdate(float deltaTime) => Simulation.ManualUpdate(deltaTime);

    public void Release()
    {
        var simulation = _sandSimulation;
        if (simulation is not null)
        {
            if (_cellsDugRelay is not null)
            {
                simulation.OnCellsDug -= _cellsDugRelay;
            }

            if (_gemCollectedRelay is not null)
            {
                simulation.OnGemCollected -= _gemCollectedRelay;
            }

            if (_generationProgressRelay is not null)
            {
                simulation.OnGenerationProgress -= _generationProgressRelay;
            }

            if (_moveStageRelay is not null)
            {
                simulation.OnMoveStage -= _moveStageRelay;
            }

            simulation.Release();
        }

        _stageData = null;
        _userData = null;
        _cellsDugRelay = null;
        _gemCollectedRelay = null;
        _generationProgressRelay = null;
        _moveStageRelay = null;
    }

    public int GetHardness(GridPoint gridPos) => Simulation.GetHardness(gridPos);

    public Vector2 GridToLocal(GridPoint gridPos) => Simulation.GridToLocal(gridPos);

    public GridPoint LocalToGrid(Vector2 anchoredPos) => Simulation.LocalToGrid(anchoredPos);

    public bool IsOccupied(GridPoint gridPos) => Simulation.IsOccupied(gridPos);

    public void AddDigPosition(GridPoint gridPos, float power)
    {
        var simulation = Simulation;
        if (DigTally.Counting)
        {
            // What the request will take: at most the life the cell keeps after the digs already asked for, weighed
            // as the dug-sand count weighs it.
            DigTally.Add(Math.Min(power, simulation.GetLifeLeft(gridPos)) * GameManager.GramsPerCellLife);
        }

        simulation.AddDigPosition(gridPos, power);
    }

    /// <summary>The world row at the top of the sand window.</summary>
    public int DisplayHeadWorldY => Simulation.displayHeadWorldY;

    /// <summary>Display units per cell.</summary>
    public float GetSandScale() => Simulation.sandScale;

    public Canvas? GetStageCanvas() => _stageCanvas;

    public Canvas? GetOverlayCanvas() => _overlayCanvas;

    public Node? GetCharacterParentTransform() => _characterRoot;

    // The machines always need a layer to work in: without the scene's character layer they work on the stage itself.
    Node IMachineStage.GetCharacterParentTransform() => _characterRoot ?? Node;

    /// <summary>The horizontal bounds, in the stage's local units, between which diggers move.</summary>
    public (float Min, float Max) GetXRange() => XRange;

    /// <summary>
    /// Where a cell lies on the overlay canvas: its corner in the sand display, offset by the stage's own position,
    /// taken through the stage canvas to the screen and back into the overlay's plane. Both canvases are screen
    /// overlays, so world space is the screen and no camera is involved.
    /// </summary>
    public Vector3 GridPositionsToOverlayWorldPositions(GridPoint gridPos)
    {
        var local = GridToLocal(gridPos) + Node.AnchoredPosition;
        var world = _stageCanvas is not null ? _stageCanvas.Node.TransformPoint(local) : local;
        var screen = world;
        return new Vector3(screen, 0f);
    }

    /// <summary>The first solid cells of the window, each with its point on the overlay canvas.</summary>
    public List<(GridPoint Grid, Vector3 Overlay)> GetTopSandCellPositions(int count)
    {
        var cells = Simulation.GetTopSandCellGrids(count);
        var result = new List<(GridPoint, Vector3)>(cells.Count);
        foreach (var cell in cells)
        {
            result.Add((cell, GridPositionsToOverlayWorldPositions(cell)));
        }

        return result;
    }

    /// <summary>The life a cell keeps after the digs already asked for; 0 for an open cell.</summary>
    public float GetLifeLeft(GridPoint gridPos) => Simulation.GetLifeLeft(gridPos);

    /// <summary>A digger reports that the player threw it.</summary>
    public void ThrowCharacter(Character character) => OnThrowCharacter?.Invoke(character);

    private SandChunkSimulation Simulation => _sandSimulation ?? throw new InvalidOperationException("Stage has no sand simulation.");
}
