using System.Collections;
using System.Runtime.InteropServices;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>The first generation and set-up; the frame step stays still until it ends.</summary>
    public IEnumerator GenerateAsync()
    {
        Log.Info("Generating async...");
        _previewFromRun = Chunks.Count == 0;
        PaintGenerationPreview();
        if (Chunks.Count <= initializeChunkCount - 1)
        {
            Log.Info("Generating sand chunks...");
            yield return GenerateChunks();

            // New chunks are the one change a start-up makes that must be on disk at once.
            SaveUserData();

            // The save's copy and the set-up below take a few milliseconds each: not both in one frame.
            yield return null;
        }

        OnGenerationProgress?.Invoke(1f);

        Log.Info("loading display cells from data...");
        LoadDisplayCellsFromData();

        Log.Info("loading gem images...");
        LoadGemImages();

        // Placing every gem's picture is the largest step (about 4 ms): the compute set-up goes in the next frame.
        yield return null;

        Log.Info("initializing compute...");
        _sandBuffer?.Release();
        _sandBuffer = new ComputeBuffer(SandGrid.CellsPerChunk, SandKernelContract.CellStride);
        _sandBuffer.SetData<SandCell>(_displayCellsFront);
        CreateSandTexture();
        SetUpDisplayMaterial();

        Log.Info("updating gem cell map...");
        UpdateGemCellMap();

        _sandBuffer.SetData<SandCell>(_displayCellsFront);
        RefreshDisplay();
        _isGenerated = true;
    }

    /// <summary>Makes three chunks below the deepest stored one, with the gem plan for them.</summary>
    private IEnumerator GenerateChunks()
    {
        var generator = _generator ?? throw new InvalidOperationException("SandChunkSimulation is not initialised.");
        var deepest = 0;
        foreach (var chunk in Chunks)
        {
            deepest = Math.Max(deepest, chunk.depth);
        }

        return generator.GenerateChunks(
            deepest + 1,
            replenishmentChunkCount,
            UserData,
            RaiseGenerationProgress,
            MinGenerationHardness,
            MaxGenerationHardness,
            GetGemEntryList(deepest, replenishmentChunkCount));
    }

    private void RaiseGenerationProgress(float progress)
    {
        if (!_isGenerated)
        {
            PaintGenerationPreview();
        }

        OnGenerationProgress?.Invoke(progress);
    }

    /// <summary>New chunks after a read-back left fewer than three stored; the frame step stays still meanwhile.</summary>
    private IEnumerator ReplenishAsync(Action onComplete)
    {
        if (Chunks.Count <= replenishmentChunkCount - 1)
        {
            Log.Info($"Replenishing sand chunks... Have {Chunks.Count} chunks, need {replenishmentChunkCount}.");
            yield return GenerateChunks();
            Log.Info("Replenishment complete.");
        }

        Log.Info($"Completed replenishment. {Chunks.Count} chunks available.");
        SaveUserData();

        // The new chunks' gem pictures in the next frame, not in the save's.
        yield return null;
        LoadGemImages();
        OnGenerationProgress?.Invoke(1f);
        onComplete();
    }

    /// <summary>
    /// Drops dug-out chunks from the top, finds the first row of chunk 0 that holds sand and, when it changed,
    /// refills the window from there (chunk 0's rest, then chunk 1's top rows) and raises the move.
    /// </summary>
    private void LoadDisplayCellsFromData()
    {
        var chunks = Chunks;

        // The move is measured in world rows, so a window that was showing before a dropped chunk moves by the rows
        // its content really shifted: the drop forgets the head row, not where the window was.
        var hadWindow = _currentHeadRow >= 0;
        while (chunks.Count > 0 && IsDugOut(chunks[0]))
        {
            if (chunks.Count < 2)
            {
                Log.Warning("Not enough sand chunks to display.");
                _currentHeadRow = -1;
                return;
            }

            // Digging a chunk out is what play does: worth a line, not a warning.
            Log.Info("First chunk is empty, removing it.");
            var removed = chunks[0];
            chunks.RemoveAt(0);
            ReleaseGemImagesOf(removed);
            _currentHeadRow = -1;
        }

        if (chunks.Count < 2)
        {
            Log.Warning("Not enough sand chunks to load display cells.");
            return;
        }

        var first = chunks[0].cells;
        var firstSolid = -1;
        for (var i = 0; i < first.Length; i++)
        {
            if (first[i].Life >= SandGrid.SolidLife)
            {
                firstSolid = i;
                break;
            }
        }

        if (firstSolid < 0)
        {
            return;
        }

        var headRow = firstSolid / SandGrid.ChunkWidth;
        if (headRow == _currentHeadRow)
        {
            return;
        }

        var previousHeadWorldY = _displayHeadWorldY;
        var headWorldY = headRow + (SandGrid.ChunkHeight * (chunks[0].depth - 1));
        if (hadWindow && headWorldY != previousHeadWorldY)
        {
            var offset = (float)(_sandScale * (headWorldY - previousHeadWorldY));
            OnMoveStage?.Invoke(offset);
            foreach (var image in _gemImages.Values)
            {
                var position = image.Node.AnchoredPosition;
                image.Node.AnchoredPosition = position with { Y = position.Y + offset };
            }
        }

        _currentHeadRow = headRow;
        var split = headRow * SandGrid.ChunkWidth;
        first.AsSpan(split).CopyTo(_displayCellsFront);
        chunks[1].cells.AsSpan(0, split).CopyTo(_displayCellsFront.AsSpan(SandGrid.CellsPerChunk - split));
        _displayHeadWorldY = headWorldY;
        KeepQueuedRequestsOnTheirCells(_displayHeadWorldY - previousHeadWorldY);
    }

    /// <summary>
    /// Requests still waiting for their dispatch were made against the window as it was: the digs of a gem collected
    /// in this very cycle, and whatever was asked while the read-back was outstanding. Once the window has moved they
    /// must still hit the same world cells, or a collected gem's maximal digs would empty the sand that moved into
    /// its place. Those whose cells have left the window would dig nothing, so they are dropped here (and counted),
    /// before they could be reported or counted as dug sand.
    /// </summary>
    private void KeepQueuedRequestsOnTheirCells(int rowsMoved)
    {
        if (rowsMoved == 0)
        {
            return;
        }

        var requests = CollectionsMarshal.AsSpan(_queuedDigPositions);
        var kept = 0;
        for (var i = 0; i < requests.Length; i++)
        {
            var request = requests[i];
            request.Pos.y -= rowsMoved;
            if (request.Pos.y < 0 || request.Pos.y >= SandGrid.ChunkHeight)
            {
                continue;
            }

            requests[kept++] = request;
        }

        _droppedDigRequests += requests.Length - kept;
        _queuedDigPositions.RemoveRange(kept, requests.Length - kept);
        RecountPendingPower();
    }

    // Whether a whole chunk is dug out is the one test that counts a life of exactly 0.01 as empty.
    private static bool IsDugOut(SandChunk chunk)
    {
        foreach (var cell in chunk.cells)
        {
            if (cell.Life > SandGrid.SolidLife)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Writes the window back where it came from: chunk 0 from the head row, then chunk 1's top rows.</summary>
    private void SaveDataFromDisplayCells()
    {
        if (_currentHeadRow < 0)
        {
            return;
        }

        var chunks = Chunks;
        if (chunks.Count < 2)
        {
            return;
        }

        var split = _currentHeadRow * SandGrid.ChunkWidth;
        _displayCellsFront.AsSpan(0, SandGrid.CellsPerChunk - split).CopyTo(chunks[0].cells.AsSpan(split));
        _displayCellsFront.AsSpan(SandGrid.CellsPerChunk - split).CopyTo(chunks[1].cells);
    }

    /// <summary>Asks the save store to write the progress; a failure leaves the pending delay for the next try.</summary>
    private void SaveUserData()
    {
        var store = _systemService ?? throw new InvalidOperationException("SandChunkSimulation is not initialised.");
        if (!store.SaveUserData(UserData))
        {
            // A refused save is tried again after a delay that grows from seconds to minutes, never every frame.
            Log.Warning($"Failed to save user data; trying again in {_saveRetryDelay:F0} s.");
            _requiredSaveTimer -= _saveRetryDelay;
            _saveRetryDelay = Math.Min(_saveRetryDelay * 4f, 300f);
            return;
        }

        Log.Info("Required save completed.");
        _saveTime = -1f;
        _requiredSaveTimer = -1f;
        _saveRetryDelay = 5f;
    }

    /// <summary>
    /// A collected gem asks for a save: a digger gem adds 30 seconds to the delay, any other gem adds 10 only while a
    /// delay is already counting; the delay is capped at 150 seconds.
    /// </summary>
    private void ScheduleSave(int gemID)
    {
        if (gemID is (int)GemType.Drill or (int)GemType.Bomb or (int)GemType.Laser)
        {
            _saveTime += 30f;
        }
        else if (_requiredSaveTimer > 0f)
        {
            _saveTime += 10f;
        }

        if (_saveTime > 150f)
        {
            _saveTime = 150f;
        }

        if (_requiredSaveTimer < 0f)
        {
            _requiredSaveTimer = 0f;
        }
    }

    /// <summary>Counts one cycle's frame time towards a pending save and saves once the delay has passed.</summary>
    private void AdvanceSaveTimer(float deltaTime)
    {
        if (_saveTime <= 0f)
        {
            return;
        }

        _requiredSaveTimer += deltaTime;
        if (_saveTime <= _requiredSaveTimer)
        {
            SaveUserData();
        }
    }

    // A dropped chunk's gems that no stored chunk lists any more hand their images back to the pool; otherwise
    // every dropped chunk would leave its uncollected gems' images behind for the rest of the session.
    private void ReleaseGemImagesOf(SandChunk removed)
    {
        foreach (var gem in removed.gems ?? [])
        {
            if (!Chunks.Exists(c => c.gems?.Exists(g => g.GemIndex == gem.GemIndex) == true) && _gemImages.Remove(gem.GemIndex, out var image))
            {
                image.Node.SetActive(false);
                _unusedGemImages.Add(image);
            }
        }
    }
}
