using Sandpit.Game;
using Sandpit.Platform;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandDisplayTests
{
    [Theory(DisplayName = "The hardness colours run from light warm sand to dark hard ground")]
    [InlineData(0, 0.8f, 0.6f, 0.4f)]
    [InlineData(15, 0.3f, 0.2f, 0.15f)]
    [InlineData(5, 0.8f - (0.5f / 3f), 0.6f - (0.4f / 3f), 0.4f - (0.25f / 3f))]
    public void HardnessColors(int index, float r, float g, float b)
    {
        var colors = SandDisplayColors.CreateHardnessColors();

        Assert.Equal(SandDisplayColors.Count, colors.Length);
        Assert.Equal(r, colors[index].R, 5);
        Assert.Equal(g, colors[index].G, 5);
        Assert.Equal(b, colors[index].B, 5);
        Assert.Equal(1f, colors[index].A);
    }

    [Fact(DisplayName = "The picture shows sand by hardness, empty cells transparent and gem cells like the sand around them, and follows each cycle")]
    public void PictureFollowsTheWindow()
    {
        var first = Chunk(1, (x, y) => y == 0 && x < 3 ? Empty : Sand(x % 16));
        AddGem(first, 101, GemType.GoldSmall, [(20, 5)]);
        first.cells[(5 * W) + 20].Hardness = 4;
        using var rig = new SandRig(Progress(first, Chunk(2), Chunk(3))).Start();
        var texture = rig.Simulation.sandTexture!;
        var colors = SandDisplayColors.CreateHardnessColors();

        Assert.Same(texture, rig.Display.Texture);
        Assert.Equal((W, H), (texture.Width, texture.Height));
        Assert.Equal(W, rig.Simulation.displayMaterial.GetInt(SandKernelContract.GridWidth));
        Assert.Equal(H, rig.Simulation.displayMaterial.GetInt(SandKernelContract.GridHeight));
        Assert.Equal(colors, rig.Simulation.displayMaterial.GetColorArray(SandKernelContract.HardnessColors));

        Assert.Equal((byte)0, Pixel(texture, 1, 0).A);
        Assert.Equal(colors[7].ToBytes(), Pixel(texture, 7, 0));
        Assert.Equal(colors[15].ToBytes(), Pixel(texture, 15, 9));
        Assert.Equal(colors[4].ToBytes(), Pixel(texture, 20, 5));

        var version = texture.Version;
        rig.Dig(7, 0, 100f);
        rig.RunCycle();

        Assert.True(texture.Version > version);
        Assert.Equal((byte)0, Pixel(texture, 7, 0).A);
        Assert.Equal(colors[8].ToBytes(), Pixel(texture, 8, 0));
    }

    private static (byte R, byte G, byte B, byte A) Pixel(Texture texture, int x, int y)
    {
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.RgbaPixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }
}
