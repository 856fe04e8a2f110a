/*
 * Turns a sand chunk into JSON bytes through a JsonTextSink, putting the text together from
 * prebuilt tokens and numbers. Write lays out the outer object and hands the cell array to
 * WriteCells and each gem to WriteGem. WriteCells formats finite cells straight into room reserved
 * from the sink and commits the byte count, while cells holding NaN or an infinity go through
 * WriteCellSlow. The tokens carry the commas and braces around the names, so the output is well
 * formed only if the writes keep their order.
 */
using System.Globalization;

using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// Writes a sand chunk in the engine serializer's layout: "depth", "cells" (each cell "Life", "Hardness",
/// "Velocity" {"x","y"}, "GemIndex", "GemID"), "gems" (each "GemIndex", "GemID", "Angle", "CellPositions",
/// "Life", "Damage"). The cell loop formats straight into the output buffer; it is nearly all of a save.
/// </summary>
internal static class SandChunkJson
{
    // Longest cell in escaped form is about 170 bytes; ask for room once per cell.
    private const int CellRoom = 256;

    private static readonly JsonToken Depth = new("{\"depth\":");
    private static readonly JsonToken Cells = new(",\"cells\":");
    private static readonly JsonToken Gems = new(",\"gems\":");

    private static readonly JsonToken CellLife = new("{\"Life\":");
    private static readonly JsonToken CellHardness = new(",\"Hardness\":");
    /// <summary>
    /// Opens the nested velocity object, which the leading brace of CellGemIndex closes; the two
    /// must be used as a pair.
    /// </summary>
    private static readonly JsonToken CellVelocityX = new(",\"Velocity\":{\"x\":");
    private static readonly JsonToken CellVelocityY = new(",\"y\":");
    private static readonly JsonToken CellGemIndex = new("},\"GemIndex\":");
    private static readonly JsonToken CellGemID = new(",\"GemID\":");
    /// <summary>
    /// Same text as CellVelocityX, 0, CellVelocityY, 0 and CellGemIndex in a row, so a change to
    /// any of those has to be made here too.
    /// </summary>
    private static readonly JsonToken CellStillToGemIndex = new(",\"Velocity\":{\"x\":0,\"y\":0},\"GemIndex\":");
    /// <summary>
    /// Begins with a value, so it can only follow a token ending in the GemIndex name. Its two -1
    /// literals are written in place of SandGrid.NoGem and must agree with that constant.
    /// </summary>
    private static readonly JsonToken CellPlainSandTail = new("-1,\"GemID\":-1}");

    /// <summary>
    /// Differs from CellGemIndex in its brace: here it opens the gem's object, there it closes the
    /// velocity.
    /// </summary>
    private static readonly JsonToken GemIndexName = new("{\"GemIndex\":");
    private static readonly JsonToken GemIDName = new(",\"GemID\":");
    private static readonly JsonToken AngleName = new(",\"Angle\":");
    private static readonly JsonToken CellPositionsName = new(",\"CellPositions\":");
    private static readonly JsonToken LifeName = new(",\"Life\":");
    private static readonly JsonToken DamageName = new(",\"Damage\":");
    private static readonly JsonToken PointX = new("{\"x\":");
    private static readonly JsonToken PointY = new(",\"y\":");

    public static void Write(SandChunk? chunk, JsonTextSink sink)
    {
        if (chunk is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(Depth);
        sink.WriteInt(chunk.depth);
        sink.Write(Cells);
        // A null array is written as null and an empty one as [], so the two stay distinct in the
        // output; the gem list below follows the same rule.
        if (chunk.cells is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            WriteCells(chunk.cells, sink);
        }

        sink.Write(Gems);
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

    private static void WriteCells(SandCell[] cells, JsonTextSink sink)
    {
        // The loop copies token bytes itself instead of calling sink.Write, so it has to pick the
        // escaped or plain form here, once for the whole array.
        var escaped = sink.Escaped;
        ReadOnlySpan<byte> life = escaped ? CellLife.Escaped : CellLife.Plain;
        ReadOnlySpan<byte> hardness = escaped ? CellHardness.Escaped : CellHardness.Plain;
        ReadOnlySpan<byte> stillToGemIndex = escaped ? CellStillToGemIndex.Escaped : CellStillToGemIndex.Plain;
        ReadOnlySpan<byte> velocityX = escaped ? CellVelocityX.Escaped : CellVelocityX.Plain;
        ReadOnlySpan<byte> velocityY = escaped ? CellVelocityY.Escaped : CellVelocityY.Plain;
        ReadOnlySpan<byte> gemIndex = escaped ? CellGemIndex.Escaped : CellGemIndex.Plain;
        ReadOnlySpan<byte> gemID = escaped ? CellGemID.Escaped : CellGemID.Plain;
        ReadOnlySpan<byte> plainSandTail = escaped ? CellPlainSandTail.Escaped : CellPlainSandTail.Plain;
        var lives = new FloatTextCache();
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
                    sink.WriteByte((byte)',');
                }

                WriteCellSlow(in cell, sink);
                continue;
            }

            // Everything up to Commit goes into this span, with "at" as the count of bytes used so
            // far. The TryFormat results below are not checked, so a longer cell layout needs a
            // larger CellRoom. In plain form a first cell with life 1, hardness 2, no velocity and
            // no gem commits 73 bytes: 8+1 for life, 12+1 for hardness, 37 for the still velocity
            // and 14 for the tail.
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
                // The test compares bits, so negative zero, which equals 0f but has its sign bit
                // set, takes the other branch and keeps its sign as -0.
                stillToGemIndex.CopyTo(span[at..]);
                at += stillToGemIndex.Length;
            }
            else
            {
                velocityX.CopyTo(span[at..]);
                at += velocityX.Length;
                // The invariant culture keeps the decimal separator a point; a comma from the
                // user's culture would break the JSON.
                cell.Velocity.x.TryFormat(span[at..], out n, default, invariant);
                at += n;
                velocityY.CopyTo(span[at..]);
                at += velocityY.Length;
                cell.Velocity.y.TryFormat(span[at..], out n, default, invariant);
                at += n;
                gemIndex.CopyTo(span[at..]);
                at += gemIndex.Length;
            }

            // Both velocity branches stop right after the GemIndex name, so a value comes next.
            // The short tail needs both fields to be NoGem; if only one is, both numbers are
            // written out.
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

            sink.Commit(at);
        }

        sink.WriteByte((byte)']');
    }

    /// <summary>
    /// Must give the same names in the same order as the fast path in WriteCells, since both kinds
    /// of cell can sit in one array. The separating comma is the caller's job.
    /// </summary>
    private static void WriteCellSlow(in SandCell cell, JsonTextSink sink)
    {
        sink.Write(CellLife);
        sink.WriteFloat(cell.Life);
        sink.Write(CellHardness);
        sink.WriteInt(cell.Hardness);
        sink.Write(CellVelocityX);
        sink.WriteFloat(cell.Velocity.x);
        sink.Write(CellVelocityY);
        sink.WriteFloat(cell.Velocity.y);
        sink.Write(CellGemIndex);
        sink.WriteInt(cell.GemIndex);
        sink.Write(CellGemID);
        sink.WriteInt(cell.GemID);
        sink.WriteByte((byte)'}');
    }

    private static void WriteGem(GemMeta? gem, JsonTextSink sink)
    {
        if (gem is null)
        {
            // A null entry still takes its place in the array, so the gems after it keep their
            // positions.
            sink.Write("null"u8);
            return;
        }

        sink.Write(GemIndexName);
        sink.WriteInt(gem.GemIndex);
        sink.Write(GemIDName);
        sink.WriteInt(gem.GemID);
        sink.Write(AngleName);
        sink.WriteFloat(gem.Angle);
        sink.Write(CellPositionsName);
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

                // A point (3, 4) becomes {"x":3,"y":4} in plain form.
                var point = gem.CellPositions[i];
                sink.Write(PointX);
                sink.WriteInt(point.x);
                sink.Write(PointY);
                sink.WriteInt(point.y);
                sink.WriteByte((byte)'}');
            }

            sink.WriteByte((byte)']');
        }

        sink.Write(LifeName);
        sink.WriteFloat(gem.Life);
        sink.Write(DamageName);
        sink.WriteFloat(gem.Damage);
        sink.WriteByte((byte)'}');
    }
}
