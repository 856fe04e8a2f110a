using System.Runtime.InteropServices;
using Sandpit.Game.Progress;
using Sandpit.Platform.Compute;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>
    /// The frame step: when idle, hands the queued requests and the window to the dig kernel and asks for the
    /// read-back. While a read-back is outstanding or the terrain is replenished, requests keep gathering.
    /// </summary>
    public void ManualUpdate(float deltaTime)
    {
        if (!_isGenerated || _isRequestingReadback || _isReplenishing)
        {
            return;
        }

        var program = _sandCompute ?? throw new InvalidOperationException("SandChunkSimulation has no compute program.");
        var sandBuffer = _sandBuffer ?? throw new InvalidOperationException("SandChunkSimulation has no grid buffer: it was released.");

        // The queue becomes this cycle's list and the previous cycle's list, emptied, takes the queue's place, so no
        // list is made per frame.
        _dispatchedDigPositions.Clear();
        (_queuedDigPositions, _dispatchedDigPositions) = (_dispatchedDigPositions, _queuedDigPositions);
        var cycle = _dispatchedDigPositions;

        var count = cycle.Count;
        if (_digPosBuffer is null || _digPosBuffer.Count < count)
        {
            _digPosBuffer?.Release();
            _digPosBuffer = new ComputeBuffer(NextPowerOfTwo(count + 1), SandKernelContract.DigPosStride);
        }

        if (count == 0)
        {
            _digPosBuffer.SetData<DigPos>([DigPos.zero]);
        }
        else
        {
            _digPosBuffer.SetData<DigPos>(CollectionsMarshal.AsSpan(cycle));
        }

        var kernel = program.FindKernel(SandKernelContract.KernelName);
        if (kernel < 0)
        {
            throw new InvalidOperationException($"Compute program {program.Name} has no kernel \"{SandKernelContract.KernelName}\".");
        }

        program.SetBuffer(kernel, SandKernelContract.SandGrid, sandBuffer);
        program.SetInt(SandKernelContract.GridWidth, SandGrid.ChunkWidth);
        program.SetInt(SandKernelContract.GridHeight, SandGrid.ChunkHeight);
        program.SetBuffer(kernel, SandKernelContract.DigPosBuffer, _digPosBuffer);
        program.SetInt(SandKernelContract.DigCount, count);
        program.Dispatch(kernel, SandKernelContract.GroupsFor(SandGrid.ChunkWidth), SandKernelContract.GroupsFor(SandGrid.ChunkHeight), 1);

        _isRequestingReadback = true;
        _dispatchedDeltaTime = deltaTime;
        Device.RequestReadback(sandBuffer, _onReadback);
    }

    /// <summary>The smallest power of two not below <paramref name="value"/>.</summary>
    internal static int NextPowerOfTwo(int value)
    {
        var power = 1;
        while (power < value)
        {
            power <<= 1;
        }

        return power;
    }

    /// <summary>The read-back step, on the main thread in a later frame.</summary>
    private void OnReadbackComplete(ComputeReadback readback)
    {
        if (!_isRequestingReadback || _sandBuffer is null)
        {
            // Released (or never dispatched) since the request: nothing to take back.
            return;
        }

        if (readback.HasError)
        {
            // The cycle's requests are lost: no event, no gem damage; the next frame dispatches again.
            _isRequestingReadback = false;
            RecountPendingPower();
            return;
        }

        var cycle = _dispatchedDigPositions;
        KeepWhatTheSandTook(cycle, _displayCellsFront);

        var data = readback.GetData<SandCell>();
        data[..Math.Min(data.Length, _displayCellsBack.Length)].CopyTo(_displayCellsBack);
        (_displayCellsFront, _displayCellsBack) = (_displayCellsBack, _displayCellsFront);
        RecountPendingPower();
        _displayMaterial.SetBuffer(SandKernelContract.SandGrid, _sandBuffer);

        if (cycle.Count > 0)
        {
            OnCellsDug?.Invoke(cycle);
            ApplyGemDamage(cycle);
        }

        SaveDataFromDisplayCells();
        if (Chunks.Count < initializeChunkCount)
        {
            _isReplenishing = true;
            Sequences.Start(ReplenishAsync(_onReplenished));
            return;
        }

        FinishCycle();
    }

    /// <summary>
    /// Cuts each sand dig of the cycle down to the life its cell still had for it, taking the cycle's digs in order
    /// against the window as it was dispatched: a dig stronger than its cell empties it and is worth that life only.
    /// The kernel has dug with the full powers; what is reported (and counted as dug sand, and as damage to gems)
    /// is what the sand took, so a slow frame's bigger share of a digger's power is not counted beyond the sand.
    /// </summary>
    private void KeepWhatTheSandTook(List<DigPos> cycle, SandCell[] dispatched)
    {
        if (cycle.Count == 0 || dispatched.Length != SandGrid.CellsPerChunk)
        {
            return;
        }

        if (_lifeLeft.Length != SandGrid.CellsPerChunk)
        {
            _lifeLeft = new float[SandGrid.CellsPerChunk];
            _lifeLeftCycle = new int[SandGrid.CellsPerChunk];
        }

        // A cell's life left is read from the dispatched window on the cycle's first dig of it.
        _cycleNumber = _cycleNumber == int.MaxValue ? 1 : _cycleNumber + 1;
        _cycleGemDamage.Clear();
        foreach (ref var request in CollectionsMarshal.AsSpan(cycle))
        {
            var (x, y) = (request.Pos.x, request.Pos.y);
            if (!request.DigsSand || x < 0 || x >= SandGrid.ChunkWidth || y < 0 || y >= SandGrid.ChunkHeight)
            {
                continue;
            }

            var index = SandGrid.CellIndex(x, y);
            if (_lifeLeftCycle[index] != _cycleNumber)
            {
                _lifeLeftCycle[index] = _cycleNumber;
                _lifeLeft[index] = Math.Max(0f, dispatched[index].Life);
            }

            var taken = Math.Clamp(request.Power, 0f, _lifeLeft[index]);
            _lifeLeft[index] -= taken;
            request.Power = UpToTheGemsLife(dispatched[index].GemIndex, taken);
        }
    }

    /// <summary>
    /// A dig of a gem's cell counts (as dug sand and as the gem's damage) only up to the life the gem has left: once its
    /// damage reaches its life the gem is collected, and the digs that reach it before the read-back collects it,
    /// more of them the longer the frame, dig a gem that is gone.
    /// </summary>
    private float UpToTheGemsLife(int gemIndex, float taken)
    {
        if (!SandGrid.IsGemIndex(gemIndex) || !_gemMap.TryGetValue(gemIndex, out var gem))
        {
            return taken;
        }

        // The damage as the read-back will add it up, request by request in the cycle's order.
        var damage = _cycleGemDamage.TryGetValue(gemIndex, out var sum) ? sum : gem.Damage;
        var left = gem.Life - damage;
        if (!(left > 0f))
        {
            return 0f;
        }

        var counted = Math.Max(0f, taken);
        if (counted >= left)
        {
            // The dig that reaches the life counts what was left, rounded up so that the damage added up reaches it.
            counted = left;
            while (damage + counted < gem.Life)
            {
                counted = MathF.BitIncrement(counted);
            }
        }

        _cycleGemDamage[gemIndex] = damage + counted;
        return counted;
    }

    private void OnReplenished()
    {
        _isReplenishing = false;
        FinishCycle();
    }

    private void FinishCycle()
    {
        LoadDisplayCellsFromData();
        _sandBuffer?.SetData<SandCell>(_displayCellsFront);
        UpdateGemCellMap();
        CheckAndCollectSupportedGems();
        AdvanceSaveTimer(_dispatchedDeltaTime);
        RefreshDisplay();
        RecountPendingPower();
        _isRequestingReadback = false;
    }
}
