/*
 * Parses one chunk in a single forward pass and returns it only when nothing in it was wrong. Read
 * takes the members in any order, sends the cells to ReadCells and the gems to ReadGems, and runs
 * CheckGems last. ReadCells first lets SandCellFastReader work on the raw bytes and falls back to
 * ReadCell, token by token. Bad values do not stop the pass: the first reason is kept and reading
 * goes on, so the reader stays in step with the text. The reader and readerStart are passed by
 * reference and must change together, since readerStart plus BytesConsumed gives the position in
 * the input. Malformed JSON makes Utf8JsonReader throw instead.
 */
using System.Text.Json;
using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>
/// Reads a stored sand chunk. Any damage inside it (a wrong kind of value, a number that is not finite, a hardness
/// outside 0..15, not exactly 128 x 256 cells, a gem that is not a buried gem kind or lies outside the chunk) makes
/// the whole chunk unusable: the caller drops it and the terrain generates it again.
/// </summary>
internal static class SandChunkJsonReader
{
    /// <summary>
    /// SandCellFastReader tests hardness against its own literal 15. The two limits must change
    /// together, or the same cell would be judged differently depending on the path that reads it.
    /// </summary>
    private const int MaxHardness = 15;

    /// <summary>
    /// Reads the chunk value under the reader; null with the reason when it cannot be used. The reader runs over
    /// <paramref name="input"/> from <paramref name="readerStart"/>; reading the cells may move it onto a later part.
    /// </summary>
    public static SandChunk? Read(ref Utf8JsonReader reader, ReadOnlySpan<byte> input, ref int readerStart, out string? problem)
    {
        problem = null;
        if (!JsonRead.IsObject(ref reader))
        {
            problem = "is not an object";
            return null;
        }

        var chunk = new SandChunk();
        // Only depth and cells are required. A chunk without gems is valid, because its list
        // starts out empty.
        var hasDepth = false;
        var hasCells = false;
        // A repeated depth or cells member replaces the earlier value, while repeated gem lists
        // add up in the same list.
        while (JsonRead.NextProperty(ref reader))
        {
            // JsonRead.Is looks at the name under the reader, so each branch must call Read itself
            // to reach the value before taking or skipping it.
            if (JsonRead.Is(ref reader, SandChunkMembers.Depth.Utf8))
            {
                reader.Read();
                if (!JsonRead.TryInt(ref reader, out chunk.depth))
                {
                    // The ??= keeps the first reason found; later damage in the same chunk does
                    // not overwrite it.
                    problem ??= "has a depth that is not a whole number";
                }

                hasDepth = true;
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Cells.Utf8))
            {
                reader.Read();
                var cells = ReadCells(ref reader, input, ref readerStart, out var cellProblem);
                if (cells is null)
                {
                    problem ??= cellProblem;
                }
                else
                {
                    chunk.cells = cells;
                    hasCells = true;
                }
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gems.Utf8))
            {
                reader.Read();
                if (!ReadGems(ref reader, chunk.gems))
                {
                    problem ??= "has a gem list that cannot be read";
                }
            }
            else
            {
                reader.Read();
                // Skipping takes in a whole nested value, so an unknown member does not make the
                // chunk unusable.
                JsonRead.Skip(ref reader);
            }
        }

        if (problem is null && !hasDepth)
        {
            problem = "has no depth";
        }

        if (problem is null && !hasCells)
        {
            problem = "has no cells";
        }

        // Must come before CheckGems, which derives the allowed rows from the depth: depth 0 would
        // give a first row of -256.
        if (problem is null && chunk.depth < SandGrid.FirstDepth)
        {
            problem = $"has depth {chunk.depth}";
        }

        // CheckGems runs only when problem is still null, so it never works with a depth or gem
        // list already found bad.
        problem ??= CheckGems(chunk);
        return problem is null ? chunk : null;
    }

    /// <summary>
    /// Expects the reader on the cells value. Returns a full array of 128 x 256 = 32768 cells, or
    /// null with the reason.
    /// </summary>
    private static SandCell[]? ReadCells(ref Utf8JsonReader reader, ReadOnlySpan<byte> input, ref int readerStart, out string? problem)
    {
        problem = null;
        if (!JsonRead.IsArray(ref reader))
        {
            problem = "has cells that are not an array";
            return null;
        }

        var cells = new SandCell[SandGrid.CellsPerChunk];
        // BytesConsumed counts from where this reader began, not from the start of the input, so
        // readerStart is added. With readerStart 1000 and the '[' as the reader's 21st byte, start
        // is 1021, the first byte after the bracket.
        var start = readerStart + (int)reader.BytesConsumed;
        int count;
        if (SandCellFastReader.TryRead(input[start..], cells, out count, out var length))
        {
            // Carry on after the cells with a reader that starts at the array's ']' in the state it had after '['.
            var end = start + length;
            // To the new reader the array looks empty, as ']' follows '[' directly. The carried
            // state keeps the nesting, so the rest of the chunk and what encloses it still parse.
            reader = new Utf8JsonReader(input[end..], isFinalBlock: true, reader.CurrentState);
            // The new reader's BytesConsumed starts again at 0, so the offset must move with it,
            // or the next chunk's cells would be sought at the wrong place.
            readerStart = end;
            // Steps onto the ']', so that the caller's loop goes on with the member after the
            // cells.
            reader.Read();
            // Only too few cells can show up here, an empty array included; with too many, TryRead
            // returns false and the loop below counts them.
            if (count != SandGrid.CellsPerChunk)
            {
                problem = $"has {count} cells instead of {SandGrid.CellsPerChunk}";
                return null;
            }

            return cells;
        }

        // Not the compact form: read the array token by token from its start.
        Array.Clear(cells);
        var scratch = new byte[32];
        // The failed attempt may have left a count and some filled cells behind, so both start
        // afresh. In the cleared array a member missing from the text stays 0.
        count = 0;
        while (JsonRead.NextElement(ref reader))
        {
            if (count < cells.Length)
            {
                if (!ReadCell(ref reader, ref cells[count], scratch))
                {
                    problem ??= $"has a bad cell at index {count}";
                }
            }
            else
            {
                // Surplus cells are passed over but still counted, so the reason can give the real
                // number, such as 32770 instead of 32768.
                JsonRead.Skip(ref reader);
            }

            count++;
        }

        if (problem is null && count != SandGrid.CellsPerChunk)
        {
            problem = $"has {count} cells instead of {SandGrid.CellsPerChunk}";
        }

        return problem is null ? cells : null;
    }

    // The hot loop of loading: names are told apart by length and first letter, then checked in full.
    private static bool ReadCell(ref Utf8JsonReader reader, ref SandCell cell, byte[] scratch)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonRead.Skip(ref reader);
            return false;
        }

        // The &= does not short-circuit, so each later value is still read after a failure and the
        // reader stays in step.
        var ok = true;
        while (true)
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                break;
            }

            // The name must be taken before the next Read, which moves the reader to the value.
            // The span stays valid after that, as it points into the input or into scratch.
            var name = reader.ValueIsEscaped ? Unescape(ref reader, scratch) : reader.ValueSpan;
            reader.Read();
            switch (name.Length)
            {
                case 4 when name.SequenceEqual(SandChunkMembers.Cell.Life.Utf8):
                    ok &= JsonRead.TryFloat(ref reader, out cell.Life);
                    break;
                case 5 when name.SequenceEqual(SandChunkMembers.Cell.GemID.Utf8):
                    ok &= JsonRead.TryInt(ref reader, out cell.GemID);
                    break;
                // Hardness, GemIndex and Velocity all have eight letters, so the first letter
                // decides which full comparison is worth making.
                case 8 when name[0] == (byte)'H' && name.SequenceEqual(SandChunkMembers.Cell.Hardness.Utf8):
                    // The value is stored even when it is out of range; that does no harm, since a
                    // false result makes ReadCells drop the whole array.
                    ok &= JsonRead.TryInt(ref reader, out cell.Hardness) && cell.Hardness >= 0 && cell.Hardness <= MaxHardness;
                    break;
                case 8 when name[0] == (byte)'G' && name.SequenceEqual(SandChunkMembers.Cell.GemIndex.Utf8):
                    ok &= JsonRead.TryInt(ref reader, out cell.GemIndex);
                    break;
                case 8 when name[0] == (byte)'V' && name.SequenceEqual(SandChunkMembers.Cell.Velocity.Utf8):
                    ok &= ReadVelocity(ref reader, ref cell.Velocity);
                    break;
                default:
                    JsonRead.Skip(ref reader);
                    break;
            }
        }

        // Missing members are no error: an empty object passes as a cell of zeros.
        // SandCellFastReader, in contrast, needs every member in order.
        return ok;
    }

    // An escaped name is never written by the game, but the text stays valid JSON; a long one is unknown anyway.
    private static ReadOnlySpan<byte> Unescape(ref Utf8JsonReader reader, byte[] scratch) =>
        reader.ValueSpan.Length <= scratch.Length ? scratch.AsSpan(0, reader.CopyString(scratch)) : ReadOnlySpan<byte>.Empty;

    /// <summary>
    /// Fills the cell's velocity in place; an axis missing from the text keeps the value it had.
    /// </summary>
    private static bool ReadVelocity(ref Utf8JsonReader reader, ref CellVelocity velocity)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            return false;
        }

        var ok = true;
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, SandChunkMembers.Point.X.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryFloat(ref reader, out velocity.x);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Point.Y.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryFloat(ref reader, out velocity.y);
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        return ok;
    }

    private static bool ReadGems(ref Utf8JsonReader reader, List<GemMeta> gems)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return true;
        }

        if (!JsonRead.IsArray(ref reader))
        {
            return false;
        }

        var ok = true;
        while (JsonRead.NextElement(ref reader))
        {
            var gem = ReadGem(ref reader);
            if (gem is null)
            {
                // The remaining gems are still read to get past the list; those already added are
                // dropped along with the chunk.
                ok = false;
            }
            else
            {
                gems.Add(gem);
            }
        }

        return ok;
    }

    /// <summary>
    /// Returns null for anything but an object and for an object with a bad value. A missing member
    /// keeps what new GemMeta() gave it, and CheckGems judges the index, kind and points later.
    /// </summary>
    private static GemMeta? ReadGem(ref Utf8JsonReader reader)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            return null;
        }

        var gem = new GemMeta();
        var ok = true;
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, SandChunkMembers.Gem.GemIndex.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryInt(ref reader, out gem.GemIndex);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gem.GemID.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryInt(ref reader, out gem.GemID);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gem.Angle.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryFloat(ref reader, out gem.Angle);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gem.CellPositions.Utf8))
            {
                reader.Read();
                ok &= ReadPoints(ref reader, gem.CellPositions);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gem.Life.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryFloat(ref reader, out gem.Life);
            }
            else if (JsonRead.Is(ref reader, SandChunkMembers.Gem.Damage.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryFloat(ref reader, out gem.Damage);
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        return ok ? gem : null;
    }

    private static bool ReadPoints(ref Utf8JsonReader reader, List<GridPoint> points)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return true;
        }

        if (!JsonRead.IsArray(ref reader))
        {
            return false;
        }

        var ok = true;
        while (JsonRead.NextElement(ref reader))
        {
            if (!JsonRead.IsObject(ref reader))
            {
                ok = false;
                continue;
            }

            // Each element starts from (0, 0), so a missing coordinate counts as 0.
            var point = default(GridPoint);
            while (JsonRead.NextProperty(ref reader))
            {
                if (JsonRead.Is(ref reader, SandChunkMembers.Point.X.Utf8))
                {
                    reader.Read();
                    ok &= JsonRead.TryInt(ref reader, out point.x);
                }
                else if (JsonRead.Is(ref reader, SandChunkMembers.Point.Y.Utf8))
                {
                    reader.Read();
                    ok &= JsonRead.TryInt(ref reader, out point.y);
                }
                else
                {
                    reader.Read();
                    JsonRead.Skip(ref reader);
                }
            }

            // Added even after a bad coordinate, because the false result makes ReadGem discard
            // the gem with all its points.
            points.Add(point);
        }

        return ok;
    }

    // Gems are checked once the whole chunk is read, because the depth may come after them.
    private static string? CheckGems(SandChunk chunk)
    {
        // Gem points are in world rows. For depth 2 the first row is 256, so y may run from 256 to
        // 511, while x is 0 to 127 at any depth.
        var firstRow = SandGrid.FirstWorldRow(chunk.depth);
        foreach (var gem in chunk.gems)
        {
            // A plain range test: any number from Drill to GoldLarge passes, so a new buried kind
            // must be numbered between them or these bounds must move.
            if (gem.GemID < (int)GemType.Drill || gem.GemID > (int)GemType.GoldLarge)
            {
                return $"has gem {gem.GemIndex} of unknown kind {gem.GemID}";
            }

            // Refuses 0 and -1 alike, the indexes that stand for no gem.
            if (!SandGrid.IsGemIndex(gem.GemIndex))
            {
                return $"has a gem with index {gem.GemIndex}";
            }

            foreach (var point in gem.CellPositions)
            {
                if (point.x < 0 || point.x >= SandGrid.ChunkWidth || point.y < firstRow || point.y >= firstRow + SandGrid.ChunkHeight)
                {
                    return $"has gem {gem.GemIndex} with cell {point} outside the chunk";
                }
            }
        }

        return null;
    }
}
