using System.Buffers;
using Orvane.HyperCasual;
using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

/// <summary>
/// A save's copy of the progress. On the main thread it writes the small parts (stage, money, digger records,
/// session: a few kilobytes) straight into their stored text and copies the chunks' cells and gems into arrays and
/// lists it keeps from save to save; the save worker then writes the chunks' text from the copy. The chunks are
/// nearly all of a save, and copying them is a small fraction of writing them.
/// </summary>
internal sealed class UserDataSnapshot(UserData source) : ProgressSnapshot
{
    private readonly ArrayBufferWriter<byte> _head = new(4096);
    private readonly ArrayBufferWriter<byte> _tail = new(16384);
    private readonly List<ChunkCopy> _copies = [];
    private readonly List<SandChunk> _chunks = [];
    private bool _noChunks;
    private int _sizeHint;

    public override int SizeHint => _sizeHint;

    public override void Capture()
    {
        WriteText(_head, sink => ProgressJsonWriter.WriteHead(source, sink));
        WriteText(_tail, sink => ProgressJsonWriter.WriteTail(source, sink));

        var live = source.sandChunks;
        _noChunks = live is null;
        _chunks.Clear();
        var cells = 0;
        for (var i = 0; i < (live?.Count ?? 0); i++)
        {
            if (_copies.Count <= i)
            {
                _copies.Add(new ChunkCopy());
            }

            var chunk = live![i];
            _chunks.Add(chunk is null ? null! : _copies[i].Take(chunk));
            cells += chunk?.cells?.Length ?? 0;
        }

        _sizeHint = _head.WrittenCount + _tail.WrittenCount + (cells * BytesPerCell) + 4096;
    }

    // A chunk's stored text, escaped, its gems' cell lists included, measured at about 92 bytes a cell; the rest is
    // room to spare, which costs nothing until a record reaches it (the buffer is not cleared).
    private const int BytesPerCell = 100;

    /// <summary>About the largest record a progress of <paramref name="chunks"/> chunks makes, for sizing the save's buffer once.</summary>
    public static int ExpectedSize(int chunks) => (chunks * SandGrid.CellsPerChunk * BytesPerCell) + (1 << 16);

    public override void WriteEscapedBody(IBufferWriter<byte> output)
    {
        output.Write(_head.WrittenSpan);
        var sink = new JsonTextSink(output, escaped: true);
        ProgressJsonWriter.WriteChunks(_noChunks ? null : _chunks, sink);
        sink.Flush();
        output.Write(_tail.WrittenSpan);
    }

    private static void WriteText(ArrayBufferWriter<byte> buffer, Action<JsonTextSink> write)
    {
        buffer.ResetWrittenCount();
        var sink = new JsonTextSink(buffer, escaped: true);
        write(sink);
        sink.Flush();
    }

    // Cell arrays made before play for the chunk copies of the store's two snapshots, handed out once each.
    private static readonly Stack<SandCell[]> PreparedCells = new();

    /// <summary>
    /// Makes <paramref name="count"/> chunks' worth of copy arrays while the scene is built, cleared (so their memory
    /// is in place), for the first captures to take. A capture that copied a chunk into a new array paid for the
    /// fresh memory as it wrote it, about 0.6 ms a chunk: the second snapshot's first capture, with five chunks stored
    /// (a save handed over while the worker still wrote the one before), took 4 ms of its frame.
    /// </summary>
    public static void PrepareCellCopies(int count)
    {
        lock (PreparedCells)
        {
            while (PreparedCells.Count < count)
            {
                PreparedCells.Push(new SandCell[SandGrid.CellsPerChunk]);
            }
        }
    }

    private static SandCell[] CellCopy(int length)
    {
        lock (PreparedCells)
        {
            if (length == SandGrid.CellsPerChunk && PreparedCells.TryPop(out var prepared))
            {
                return prepared;
            }
        }

        // Overwritten whole by the caller: no need to clear a megabyte first, inside a frame.
        return GC.AllocateUninitializedArray<SandCell>(length);
    }

    /// <summary>One chunk's copy, with the gem records and cell arrays it reuses.</summary>
    private sealed class ChunkCopy
    {
        private readonly SandChunk _chunk = new();
        private readonly List<GemMeta> _gems = [];
        private readonly List<GemMeta> _gemPool = [];

        public SandChunk Take(SandChunk live)
        {
            _chunk.depth = live.depth;
            if (live.cells is null)
            {
                _chunk.cells = null!;
            }
            else
            {
                if (_chunk.cells is null || _chunk.cells.Length != live.cells.Length)
                {
                    _chunk.cells = CellCopy(live.cells.Length);
                }

                live.cells.AsSpan().CopyTo(_chunk.cells);
            }

            if (live.gems is null)
            {
                _chunk.gems = null!;
                return _chunk;
            }

            _gems.Clear();
            for (var i = 0; i < live.gems.Count; i++)
            {
                var gem = live.gems[i];
                if (gem is null)
                {
                    _gems.Add(null!);
                    continue;
                }

                if (_gemPool.Count <= i)
                {
                    _gemPool.Add(new GemMeta());
                }

                var copy = _gemPool[i];
                copy.GemIndex = gem.GemIndex;
                copy.GemID = gem.GemID;
                copy.Angle = gem.Angle;
                copy.Life = gem.Life;
                copy.Damage = gem.Damage;
                if (gem.CellPositions is null)
                {
                    copy.CellPositions = null!;
                }
                else
                {
                    copy.CellPositions ??= [];
                    copy.CellPositions.Clear();
                    copy.CellPositions.AddRange(gem.CellPositions);
                }

                _gems.Add(copy);
            }

            _chunk.gems = _gems;
            return _chunk;
        }
    }
}
