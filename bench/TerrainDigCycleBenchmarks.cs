using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// One whole dig cycle of the sand pit: queueing the frame's requests, the frame step (upload, dispatch of the CPU dig
/// kernel, read-back request) and the read-back step (swap, gem damage, write-back into the chunks, window reload,
/// upload, gem index and support check, save timer, sand picture). The chunks are hard enough never to be dug out,
/// so every invocation is the steady state.
/// </summary>
[MemoryDiagnoser]
public class TerrainDigCycleBenchmarks
{
    private SandChunkSimulation simulation = null!;
    private ComputeDevice device = null!;
    private GridPoint[] targets = [];

    [Params(0, 500, 5000)]
    public int Requests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumSinkLevel = LogLevel.Exception;
        var settings = GameSettingsManager.Instance ?? new GameSettingsManager();
        var userData = new UserData();
        for (var depth = 1; depth <= 3; depth++)
        {
            var cells = new SandCell[SandGrid.CellsPerChunk];
            Array.Fill(cells, new SandCell(settings.maxCellLife, depth, SandGrid.NoGem, SandGrid.NoGem));
            var chunk = new SandChunk { depth = depth, cells = cells, gems = [] };

            // A few gems, so the index and the support check have work as in play.
            for (var g = 0; g < 17; g++)
            {
                var gem = new GemMeta { GemIndex = (depth * 100) + 1 + g, GemID = (int)GemType.GoldSmall, Life = 100f };
                for (var c = 0; c < 64; c++)
                {
                    var x = (g * 7) + (c % 8);
                    var y = 30 + (g * 11) + (c / 8);
                    cells[(y * SandGrid.ChunkWidth) + x].GemIndex = gem.GemIndex;
                    gem.CellPositions.Add(new GridPoint(x, y + ((depth - 1) * SandGrid.ChunkHeight)));
                }

                chunk.gems.Add(gem);
            }

            userData.AddSandChunk(chunk);
        }

        var display = new Node("SandDisplay") { Size = new Vector2(1024, 2048) }.AddComponent<RawImage>();
        device = new ComputeDevice();
        simulation = new SandChunkSimulation
        {
            _sandDisplay = display,
            _sandCompute = SandChunkSimulation.CreateCpuProgram(),
            _computeDevice = device,
            _sequences = new SequenceRunner(),
        };
        simulation.Initialize(new NullStore(), userData);
        var setUp = simulation.GenerateAsync();
        while (setUp.MoveNext())
        {
        }

        // Requests on plain sand spread over the window (the gems take most of their damage elsewhere in play).
        var random = new Random(5);
        targets = new GridPoint[Requests];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new GridPoint(random.Next(SandGrid.ChunkWidth), 200 + random.Next(SandGrid.ChunkHeight - 200));
        }

        // Grow the request buffer and the read-back's staging memory once.
        Cycle();
    }

    [Benchmark(Description = "Dig cycle: queue, frame step and read-back step")]
    public void Cycle()
    {
        foreach (var target in targets)
        {
            simulation.AddDigPosition(target, 0.25f);
        }

        simulation.ManualUpdate(1f / 60f);
        device.DeliverCompleted();
    }

    private sealed class NullStore : IUserDataStore
    {
        public bool SaveUserData(UserData userData) => true;
    }
}
