/*
 * Streams one chunk as JSON, front to back, into a JsonTextSink that takes either plain text or
 * text escaped for a JSON string. Write lays out the outer object, then hands the cells to
 * WriteCells and each gem to WriteGem. WriteCells fills one reserved span per cell and commits it,
 * but passes a cell with a non-finite number to WriteCellSlow. A First token opens its object and
 * a Next token begins with a comma, so the order of the calls is the layout. SandCellFastReader
 * matches the cell text byte for byte, so a change of order or spacing here must be made there
 * too.
 */
using System.Globalization;
using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

/// <summary>
/// Writes a sand chunk in the engine serializer's layout: "depth", "cells" (each cell "Life", "Hardness",
/// "Velocity" {"x","y"}, "GemIndex", "GemID"), "gems" (each "GemIndex", "GemID", "Angle", "CellPositions",
/// "Life", "Damage"). The cell loop formats straight into the output buffer; it is nearly all of a save.
/// </summary>
internal static class SandChunkJson
{
    // Longest cell in escaped form is about 170 bytes; ask for room once per cell.
    private const int CellRoom = 256;

    public static void Write(SandChunk? chunk, JsonTextSink sink)
    {
        if (chunk is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(SandChunkMembers.Depth.First);
        sink.WriteInt(chunk.depth);
        sink.Write(SandChunkMembers.Cells.Next);
        if (chunk.cells is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            WriteCells(chunk.cells, sink);
        }

        sink.Write(SandChunkMembers.Gems.Next);
        // Null loads back as an empty list, because ReadGems in the reader takes null as success
        // and leaves the new chunk's list alone. Null cells have no such case there and make the
        // chunk unusable.
        if (chunk.gems is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            sink.WriteByte((byte)'[');
            for (var i = 0; i < chunk.gems.Count; i++)
            {
                if (i > 0)
                {
                    sink.WriteByte((byte)',');
                }

                WriteGem(chunk.gems[i], sink);
            }

            sink.WriteByte((byte)']');
        }

        sink.WriteByte((byte)'}');
    }

    /// <summary>
    /// Produces the same members in the same order as WriteCellSlow; a member added to one must be
    /// added to the other.
    /// </summary>
    private static void WriteCells(SandCell[] cells, JsonTextSink sink)
    {
        // The sink's form holds for the whole array, so each token's bytes are picked once here
        // and the loop only copies them.
        var escaped = sink.Escaped;
        ReadOnlySpan<byte> life = escaped ? SandChunkMembers.Cell.Life.First.Escaped : SandChunkMembers.Cell.Life.First.Plain;
        ReadOnlySpan<byte> hardness = escaped ? SandChunkMembers.Cell.Hardness.Next.Escaped : SandChunkMembers.Cell.Hardness.Next.Plain;
        ReadOnlySpan<byte> stillToGemIndex = escaped ? SandChunkMembers.Cell.StillToGemIndex.Escaped : SandChunkMembers.Cell.StillToGemIndex.Plain;
        ReadOnlySpan<byte> velocityX = escaped ? SandChunkMembers.Cell.VelocityX.Escaped : SandChunkMembers.Cell.VelocityX.Plain;
        ReadOnlySpan<byte> velocityY = escaped ? SandChunkMembers.Cell.VelocityY.Escaped : SandChunkMembers.Cell.VelocityY.Plain;
        ReadOnlySpan<byte> gemIndex = escaped ? SandChunkMembers.Cell.VelocityToGemIndex.Escaped : SandChunkMembers.Cell.VelocityToGemIndex.Plain;
        ReadOnlySpan<byte> gemID = escaped ? SandChunkMembers.Cell.GemID.Next.Escaped : SandChunkMembers.Cell.GemID.Next.Plain;
        ReadOnlySpan<byte> plainSandTail = escaped ? SandChunkMembers.Cell.PlainSandTail.Escaped : SandChunkMembers.Cell.PlainSandTail.Plain;
        var lives = new FloatTextCache();
        // A culture with a decimal comma would turn 0.5 into "0,5" and break the JSON.
        var invariant = CultureInfo.InvariantCulture;

        sink.WriteByte((byte)'[');
        for (var i = 0; i < cells.Length; i++)
        {
            ref readonly var cell = ref cells[i];
            if (!float.IsFinite(cell.Life) || !float.IsFinite(cell.Velocity.x) || !float.IsFinite(cell.Velocity.y))
            {
                // Rare: named literals need the quoting of the general path.
                if (i > 0)
                {
                    // This branch writes through the sink itself, so it comes before Reserve and
                    // leaves with continue; no reserved span is open while the sink's own methods
                    // run.
                    sink.WriteByte((byte)',');
                }

                WriteCellSlow(in cell, sink);
                continue;
            }

            // From here on, at counts the bytes filled in the span. The results of TryFormat are
            // not looked at, so CellRoom must stay above the longest cell, comma and escaped
            // quotes included; raise it when a cell gains a member.
            var span = sink.Reserve(CellRoom);
            var at = 0;
            if (i > 0)
            {
                span[at++] = (byte)',';
            }

            life.CopyTo(span[at..]);
            at += life.Length;
            at += lives.Write(cell.Life, span[at..]);
            hardness.CopyTo(span[at..]);
            at += hardness.Length;
            cell.Hardness.TryFormat(span[at..], out var n, default, invariant);
            at += n;

            // The CPU writes (0, 0) into every cell, so nearly every velocity is two plain zeros.
            if (BitConverter.SingleToUInt32Bits(cell.Velocity.x) == 0 && BitConverter.SingleToUInt32Bits(cell.Velocity.y) == 0)
            {
                // This one token holds both zeros and runs up to the gem index value. Comparing
                // bits keeps negative zero out: its bits are 0x80000000, so it takes the other
                // branch and is written as "-0".
                stillToGemIndex.CopyTo(span[at..]);
                at += stillToGemIndex.Length;
            }
            else
            {
                velocityX.CopyTo(span[at..]);
                at += velocityX.Length;
                cell.Velocity.x.TryFormat(span[at..], out n, default, invariant);
                at += n;
                velocityY.CopyTo(span[at..]);
                at += velocityY.Length;
                cell.Velocity.y.TryFormat(span[at..], out n, default, invariant);
                at += n;
                // Closes the velocity object and names the gem index, so both branches end at the
                // same place, just before that value.
                gemIndex.CopyTo(span[at..]);
                at += gemIndex.Length;
            }

            // Both numbers must be -1 for the short tail, which already contains the closing
            // brace. A zero-filled cell has 0 and 0, so it goes the long way and ends in
            // 0,"GemID":0}.
            if (cell.GemIndex == SandGrid.NoGem && cell.GemID == SandGrid.NoGem)
            {
                plainSandTail.CopyTo(span[at..]);
                at += plainSandTail.Length;
            }
            else
            {
                cell.GemIndex.TryFormat(span[at..], out n, default, invariant);
                at += n;
                gemID.CopyTo(span[at..]);
                at += gemID.Length;
                cell.GemID.TryFormat(span[at..], out n, default, invariant);
                at += n;
                span[at++] = (byte)'}';
            }

            // Hands over only the bytes filled, so the unused rest of the 256 never reaches the
            // text.
            sink.Commit(at);
        }

        sink.WriteByte((byte)']');
    }

    /// <summary>
    /// The sink's WriteFloat deals with the values that are not finite. SandCellFastReader gives up
    /// at such a quoted literal, since it starts with neither a minus nor a digit, and the general
    /// reader takes over.
    /// </summary>
    private static void WriteCellSlow(in SandCell cell, JsonTextSink sink)
    {
        sink.Write(SandChunkMembers.Cell.Life.First);
        sink.WriteFloat(cell.Life);
        sink.Write(SandChunkMembers.Cell.Hardness.Next);
        sink.WriteInt(cell.Hardness);
        sink.Write(SandChunkMembers.Cell.VelocityX);
        sink.WriteFloat(cell.Velocity.x);
        sink.Write(SandChunkMembers.Cell.VelocityY);
        sink.WriteFloat(cell.Velocity.y);
        // This token also closes the velocity object, which is why only one brace is written at
        // the end.
        sink.Write(SandChunkMembers.Cell.VelocityToGemIndex);
        sink.WriteInt(cell.GemIndex);
        sink.Write(SandChunkMembers.Cell.GemID.Next);
        sink.WriteInt(cell.GemID);
        sink.WriteByte((byte)'}');
    }

    private static void WriteGem(GemMeta? gem, JsonTextSink sink)
    {
        if (gem is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(SandChunkMembers.Gem.GemIndex.First);
        sink.WriteInt(gem.GemIndex);
        sink.Write(SandChunkMembers.Gem.GemID.Next);
        sink.WriteInt(gem.GemID);
        sink.Write(SandChunkMembers.Gem.Angle.Next);
        sink.WriteFloat(gem.Angle);
        sink.Write(SandChunkMembers.Gem.CellPositions.Next);
        // ReadPoints accepts null as well, and leaves the gem's list as it was created.
        if (gem.CellPositions is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            sink.WriteByte((byte)'[');
            for (var i = 0; i < gem.CellPositions.Count; i++)
            {
                if (i > 0)
                {
                    sink.WriteByte((byte)',');
                }

                var point = gem.CellPositions[i];
                // Points share the names x and y with a cell's velocity but are whole numbers. The
                // reader expects y as a world row, not a row within the chunk.
                sink.Write(SandChunkMembers.Point.X.First);
                sink.WriteInt(point.x);
                sink.Write(SandChunkMembers.Point.Y.Next);
                sink.WriteInt(point.y);
                sink.WriteByte((byte)'}');
            }

            sink.WriteByte((byte)']');
        }

        sink.Write(SandChunkMembers.Gem.Life.Next);
        sink.WriteFloat(gem.Life);
        sink.Write(SandChunkMembers.Gem.Damage.Next);
        sink.WriteFloat(gem.Damage);
        sink.WriteByte((byte)'}');
    }
}
