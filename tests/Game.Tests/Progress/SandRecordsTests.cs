/*
 * Pins down the byte layout of the sand cell and the dig request, the mapping of chunk rows to
 * world rows, the solidity threshold and the alpha mask baked from a gem picture. Each test builds
 * its own values and shares no state with the others, so the order of runs does not matter.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Tests.Progress;

public class SandRecordsTests
{
    [Theory]
    [InlineData(nameof(SandCell.Life), 0)]
    [InlineData(nameof(SandCell.Hardness), 4)]
    [InlineData(nameof(SandCell.Velocity), 8)]
    [InlineData(nameof(SandCell.GemIndex), 16)]
    [InlineData(nameof(SandCell.GemID), 20)]
    public void Sand_cell_fields_lie_where_the_gpu_buffer_expects_them(string field, int offset)
    {
        // Marshal measures the marshalled layout and Unsafe the managed one that spans are
        // reinterpreted with. Both must be 24, or a raw copy of cells would have the wrong stride.
        Assert.Equal(24, Marshal.SizeOf<SandCell>());
        Assert.Equal(24, Unsafe.SizeOf<SandCell>());
        Assert.Equal(offset, (int)Marshal.OffsetOf<SandCell>(field));
    }

    [Fact]
    public void Dig_request_is_sixteen_bytes_with_the_power_then_the_kind()
    {
        Assert.Equal(16, Unsafe.SizeOf<DigPos>());
        Assert.Equal(8, (int)Marshal.OffsetOf<DigPos>(nameof(DigPos.Power)));
        Assert.Equal(12, (int)Marshal.OffsetOf<DigPos>(nameof(DigPos.Kind)));
        // Two requests in one array put the second record at byte 16, so its kind is read at 16 +
        // 12 = 28.
        var bytes = MemoryMarshal.AsBytes(new[] { new DigPos(3, -2, 1.5f), DigPos.GemClearing(1, 2, 4f) }.AsSpan());
        Assert.Equal(3, BitConverter.ToInt32(bytes[..4]));
        Assert.Equal(-2, BitConverter.ToInt32(bytes[4..8]));
        Assert.Equal(1.5f, BitConverter.ToSingle(bytes[8..12]));
        Assert.Equal((int)DigKind.Sand, BitConverter.ToInt32(bytes[12..16]));
        Assert.Equal((int)DigKind.GemClearing, BitConverter.ToInt32(bytes[28..32]));
    }

    [Theory]
    [InlineData(5, 7, 1f, 5, 7, 99f, true)]
    [InlineData(5, 7, 1f, 7, 5, 1f, false)]
    [InlineData(0, 0, 0f, 0, 0, 3f, true)]
    [InlineData(-1, 4, 2f, -1, 4, 2f, true)]
    public void Dig_requests_compare_by_cell_alone(int x1, int y1, float p1, int x2, int y2, float p2, bool equal)
    {
        // The first case differs in power alone and stays equal; the second swaps x and y, which
        // must not match.
        var a = new DigPos(x1, y1, p1);
        var b = new DigPos(x2, y2, p2);
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        if (equal)
        {
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }

        // Pins the exact hash: (5, 7) gives 5 ^ 28 = 25, while the swapped (7, 5) gives 7 ^ 20 =
        // 19.
        Assert.Equal(x1 ^ (y1 << 2), a.GetHashCode());
    }

    [Fact]
    public void The_zero_request_is_the_origin_without_power()
    {
        Assert.Equal(0, DigPos.zero.Pos.x);
        Assert.Equal(0, DigPos.zero.Pos.y);
        Assert.Equal(0f, DigPos.zero.Power);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(201, true)]
    public void Only_gem_indices_from_one_belong_to_a_gem(int gemIndex, bool hasGem)
    {
        Assert.Equal(hasGem, new SandCell(10f, 0, gemIndex, 1).HasGem);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 255, 255)]
    [InlineData(2, 0, 256)]
    [InlineData(3, 10, 522)]
    public void Chunk_rows_map_to_world_rows_by_depth(int depth, int localRow, int worldRow)
    {
        // Depth counts from 1 and a chunk has 256 rows, so depth 3, row 10 is (3 - 1) * 256 + 10 =
        // 522.
        Assert.Equal(worldRow, SandGrid.WorldRow(depth, localRow));
        Assert.True(SandGrid.ContainsWorldRow(depth, worldRow));
        Assert.False(SandGrid.ContainsWorldRow(depth + 1, worldRow));
    }

    [Fact]
    public void Solid_starts_at_one_hundredth_of_life()
    {
        // The bound is inclusive: 0.01 itself is already solid.
        Assert.False(SandGrid.IsSolid(0.0099f));
        Assert.True(SandGrid.IsSolid(0.01f));
    }

    [Fact]
    public void Baking_keeps_the_pictures_own_order_bottom_row_first()
    {
        // A 3 x 2 picture, rows from the top: top row alphas 255, 128, 0; bottom row 255, 255, 254.
        byte[] alphas = [255, 128, 0, 255, 255, 254];
        var rgba = new byte[alphas.Length * 4];
        for (var i = 0; i < alphas.Length; i++)
        {
            // Only the fourth byte of each RGBA pixel is set. The colours stay zero, so the shape
            // can come from alpha alone.
            rgba[(i * 4) + 3] = alphas[i];
        }

        var texture = new Texture("gem", 3, 2, rgba);
        var cache = new TextureCacheData();
        cache.BakeFromTexture(texture);

        Assert.Same(texture, cache.sourceTexture);
        Assert.Equal(3, cache.width);
        Assert.Equal(2, cache.height);
        // The input's last three alphas, the bottom row, come first in the cache.
        Assert.Equal([1f, 1f, 254 / 255f, 1f, 128 / 255f, 0f], cache.cachedAlphas);
        // The answers fit (x, y) with y counted from the top, opposite to the cache: (1, 0) is the
        // 128 of the top row, (1, 1) the opaque middle of the bottom row and (2, 1) its 254.
        Assert.True(cache.IsInShape(0, 0));
        Assert.False(cache.IsInShape(1, 0));
        Assert.True(cache.IsInShape(1, 1));
        Assert.False(cache.IsInShape(2, 1));
    }

    [Fact]
    public void A_picture_without_fully_opaque_pixels_has_an_empty_shape()
    {
        var rgba = Enumerable.Repeat((byte)254, 4 * 4 * 4).ToArray();
        var cache = new TextureCacheData();
        cache.BakeFromRgba(4, 4, rgba);
        Assert.Equal(16, cache.cachedAlphas.Length);
        // 254 / 255 is about 0.996, which still has to fall below the shape threshold.
        Assert.DoesNotContain(cache.cachedAlphas, a => a >= TextureCacheData.ShapeAlpha);
    }

    [Fact]
    public void A_texture_without_cpu_pixels_bakes_an_empty_shape_of_its_size()
    {
        var cache = new TextureCacheData();
        cache.BakeFromTexture(new Texture("gem", 2, 2));
        // Without pixels the mask is still width * height long, all zero.
        Assert.Equal(new float[4], cache.cachedAlphas);
    }
}
