using System.Globalization;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;

namespace Sandpit.Simulate;

/// <summary>
/// Watches a play for what a player would see go wrong in the pit: rows the sand moved that nobody was told of
/// (everything drawn over the pit then sits that far off its cells), gem pictures that are off their gems' cells,
/// and the warnings the log was handed, grouped by their text with the numbers taken out.
/// </summary>
public sealed class PitWatch : IDisposable
{
    private readonly GameScene _scene;
    private readonly Action<LogLevel, string, string> _onLog;
    private readonly Action<float> _onMove;
    private readonly object _gate = new();
    private readonly List<GemImage> _images = [];
    private int _lastHeadWorldY;
    private double _announcedRows;

    public PitWatch(GameScene scene)
    {
        _scene = scene;
        _lastHeadWorldY = scene.Simulation.displayHeadWorldY;
        _onLog = OnLog;
        _onMove = offset => _announcedRows += offset / _scene.Simulation.sandScale;
        Log.MessageReceivedThreaded += _onLog;
        scene.Stage.OnMoveStage += _onMove;
    }

    /// <summary>Rows the window's content moved in all.</summary>
    public long ContentRows { get; private set; }

    /// <summary>Rows the content moved beyond what the move events said: how far the pit's pictures drifted.</summary>
    public double UnannouncedRows => ContentRows - _announcedRows;

    /// <summary>The largest distance, in rows, seen between a live gem's picture and its cells.</summary>
    public double WorstGemPictureRows { get; private set; }

    public long Warnings { get; private set; }

    /// <summary>Warnings by their text with digits replaced, most frequent first.</summary>
    public IReadOnlyList<(string Text, long Count)> WarningKinds
    {
        get
        {
            lock (_gate)
            {
                return [.. _kinds.OrderByDescending(k => k.Value).Select(k => (k.Key, k.Value))];
            }
        }
    }

    private readonly Dictionary<string, long> _kinds = [];

    /// <summary>Called after every frame: counts the rows the window moved.</summary>
    public void AfterFrame()
    {
        var head = _scene.Simulation.displayHeadWorldY;
        ContentRows += head - _lastHeadWorldY;
        _lastHeadWorldY = head;
    }

    /// <summary>Measures every live gem picture against the cells of its gem.</summary>
    public void MeasureGemPictures()
    {
        var simulation = _scene.Simulation;
        if (simulation._gemRoot is not { } root)
        {
            return;
        }

        var gems = new Dictionary<int, GemMeta>();
        foreach (var chunk in _scene.GameManager.userData!.sandChunks)
        {
            foreach (var gem in chunk.gems ?? [])
            {
                gems.TryAdd(gem.GemIndex, gem);
            }
        }

        _images.Clear();
        root.GetComponentsInChildren(_images, includeInactive: false);
        foreach (var image in _images)
        {
            // "{depth}_{GemIndex}_Gem_{GemID}"; a picture whose gem is gone is playing its reveal.
            var parts = image.Node.Name.Split('_');
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || !gems.TryGetValue(index, out var gem))
            {
                continue;
            }

            var cells = gem.CellPositions;
            if (cells.Count == 0)
            {
                continue;
            }

            var centreY = (cells.Min(c => c.y) + cells.Max(c => c.y)) / 2f;
            var expected = simulation.WorldGridToUILocalPosition(new System.Numerics.Vector2(0f, centreY)).Y;
            var rows = Math.Abs(image.Node.AnchoredPosition.Y - expected) / simulation.sandScale;
            WorstGemPictureRows = Math.Max(WorstGemPictureRows, rows);
        }
    }

    public void Dispose()
    {
        Log.MessageReceivedThreaded -= _onLog;
        _scene.Stage.OnMoveStage -= _onMove;
    }

    private void OnLog(LogLevel level, string message, string stack)
    {
        if (level != LogLevel.Warning)
        {
            return;
        }

        var kind = new string([.. message.Select(c => char.IsAsciiDigit(c) ? '#' : c)]);
        lock (_gate)
        {
            Warnings++;
            _kinds[kind] = _kinds.GetValueOrDefault(kind) + 1;
        }
    }
}
