/*
 * Checks the colours of the ground and the picture the simulation paints from them. The palette
 * tests call SandDisplayColors directly; the picture tests start a rig on chunks with known
 * hardness and compare single texture pixels with palette entries. Pixel coordinates are window
 * cells, so a chunk row appears at its own row less the current head row. The last test reads the
 * same window position through the depth meter.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;
using static Sandpit.Game.Tests.Terrain.TerrainFixture;

namespace Sandpit.Game.Tests.Terrain;

public sealed class SandDisplayTests
{
    /// <summary>
    /// Index 5 is a third of the way from 0 to 15, so each channel has moved a third of its range:
    /// red goes from 0.8 to 0.3 and stands at 0.8 - 0.5 / 3, about 0.633.
    /// </summary>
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
        // Hardness repeats along x, so a pixel's column tells its expected colour. Row 0 keeps
        // solid cells from x = 3 on, which holds the window at row 0.
        var first = Chunk(1, (x, y) => y == 0 && x < 3 ? Empty : Sand(x % 16));
        AddGem(first, 101, GemType.GoldSmall, [(20, 5)]);
        // Column 20 has hardness 20 % 16 = 4. Setting it here makes the gem cell match the sand
        // above and below it, whatever AddGem wrote.
        first.cells[(5 * W) + 20].Hardness = 4;
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        var texture = rig.Simulation.sandTexture!;
        var colors = SandDisplayColors.CreateHardnessColors();

        // The display must hold the simulation's own texture object, since later cycles repaint it
        // in place.
        Assert.Same(texture, rig.Display.Texture);
        Assert.Equal((W, H), (texture.Width, texture.Height));
        Assert.Equal(W, rig.Simulation.displayMaterial.GetInt(SandKernelContract.GridWidth));
        Assert.Equal(H, rig.Simulation.displayMaterial.GetInt(SandKernelContract.GridHeight));
        Assert.Equal(colors, rig.Simulation.displayMaterial.GetColorArray(SandKernelContract.HardnessColors));

        Assert.Equal((byte)0, Pixel(texture, 1, 0).A);
        Assert.Equal(colors[7].ToBytes(), Pixel(texture, 7, 0));
        Assert.Equal(colors[15].ToBytes(), Pixel(texture, 15, 9));
        Assert.Equal(colors[4].ToBytes(), Pixel(texture, 20, 5));

        // Row 0 still has other solid cells after this dig, so the window does not move and the
        // same coordinates can be read again.
        var version = texture.Version;
        rig.Dig(7, 0, 100f);
        rig.RunCycle();

        Assert.True(texture.Version > version);
        Assert.Equal((byte)0, Pixel(texture, 7, 0).A);
        Assert.Equal(colors[8].ToBytes(), Pixel(texture, 8, 0));
    }

    [Theory(DisplayName = "Each chunk's ground runs from light to dark over its 16 hardness steps, and the colours drift slowly from chunk to chunk")]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(36)]
    [InlineData(200)]
    public void HardnessColoursShiftWithDepth(int depth)
    {
        var colors = SandDisplayColors.CreateHardnessColors(depth);
        var next = SandDisplayColors.CreateHardnessColors(depth + 1);

        Assert.Equal(SandDisplayColors.Count, colors.Length);
        for (var i = 1; i < colors.Length; i++)
        {
            // Strictly darker at each step: two equal neighbours would hide a difference in
            // hardness from the player.
            Assert.True(Luminance(colors[i]) < Luminance(colors[i - 1]), $"step {i} of chunk {depth} is darker than step {i - 1}");
        }

        // The next chunk's ground is a near neighbour: no seam a player would read as a different material.
        Assert.All(colors.Zip(next), pair => Assert.True(MaxChannelGap(pair.First, pair.Second) < 0.05f, $"chunk {depth} to {depth + 1}: {pair.First} then {pair.Second}"));
        Assert.All(colors, c => Assert.Equal(1f, c.A));
    }

    [Fact(DisplayName = "A deep chunk does not look like the first one")]
    public void DeepGroundDiffersFromTheSurface()
    {
        var surface = SandDisplayColors.CreateHardnessColors(1);

        // Called without a depth, the palette is that of chunk 1. The limit of 0.05 between
        // neighbours still lets the drift add up to more than 0.1 over 12 chunks.
        Assert.Equal(surface, SandDisplayColors.CreateHardnessColors());
        Assert.True(MaxChannelGap(surface[0], SandDisplayColors.CreateHardnessColors(13)[0]) > 0.1f);
        Assert.True(MaxChannelGap(surface[0], SandDisplayColors.CreateHardnessColors(25)[0]) > 0.1f);
    }

    [Fact(DisplayName = "The window paints its first chunk's rows in that chunk's colours and the next chunk's rows in the next one's")]
    public void WindowOverTwoChunksUsesEachChunksColours()
    {
        // The first 40 rows of chunk 13 are dug out, so the window starts at its row 40 and ends in chunk 14.
        var first = Chunk(13, (x, y) => y < 40 ? Empty : Sand(2));
        // Both chunks have hardness 2 throughout their sand, so a colour change in the picture can
        // only come from the chunk's palette.
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(14, (_, _) => Sand(2)), Chunk(15))).Start();
        var texture = rig.Simulation.sandTexture!;
        var upper = SandDisplayColors.CreateHardnessColors(13);
        var lower = SandDisplayColors.CreateHardnessColors(14);

        Assert.Equal(40, rig.Simulation.currentHeadRow);
        Assert.Equal(13, rig.Simulation.displayDepth);
        Assert.Equal(upper[2].ToBytes(), Pixel(texture, 5, 0));
        // With the head at row 40, window row H - 41 is the first chunk's last row, H - 1, and
        // window row H - 40 is row 0 of chunk 14.
        Assert.Equal(upper[2].ToBytes(), Pixel(texture, 5, H - 41));
        Assert.Equal(lower[2].ToBytes(), Pixel(texture, 5, H - 40));
        Assert.Equal(lower[2].ToBytes(), Pixel(texture, 5, H - 1));
        // The material holds a single palette, that of the chunk the window begins in; the second
        // chunk's colours are checked only in the texture.
        Assert.Equal(upper, rig.Simulation.displayMaterial.GetColorArray(SandKernelContract.HardnessColors));
    }

    [Fact(DisplayName = "While the first terrain is made the display already shows the rows made so far, never a blank picture")]
    public void FirstGenerationShowsTheGroundForming()
    {
        // Start() is avoided because it runs the generation to its end, and the picture has to be
        // read while the sequence is under way.
        using var rig = new SandRig();
        rig.Simulation.Initialize(rig.Store, rig.UserData);
        var sequence = rig.Host.Services.Sequences.Start(rig.Simulation.GenerateAsync());
        var texture = rig.Simulation.sandTexture!;

        // From the first frame the picture is there; rows the run has not reached are clear, so the back wall shows.
        Assert.Same(texture, rig.Display.Texture);
        Assert.Equal((byte)0, Pixel(texture, 64, H - 1).A);

        // After four frames the top row is painted with hardness 0 while the last row is still
        // clear. The IsDone check proves that this is a partial state.
        rig.Host.Step(4);
        Assert.False(sequence.IsDone);
        Assert.Equal(SandDisplayColors.CreateHardnessColors()[0].ToBytes(), Pixel(texture, 64, 0));
        Assert.Equal((byte)0, Pixel(texture, 64, H - 1).A);

        Assert.True(rig.Host.StepUntil(() => sequence.IsDone, 2000));
        // The finished terrain must appear in the same texture, or a display bound at the start
        // would keep an outdated picture.
        Assert.Same(texture, rig.Display.Texture);
        Assert.Equal(byte.MaxValue, Pixel(texture, 64, H - 1).A);
    }

    [Fact(DisplayName = "The depth meter names the chunk the window begins in, in the statistics' chunk count")]
    public void DepthMeterFollowsTheWindow()
    {
        using var rig = new SandRig(HandMadeChunks.Progress(Chunk(13), Chunk(14), Chunk(15))).Start();
        var label = rig.Ui.CreateCanvas("hud").Node.CreateChild("Depth").AddComponent<Label>();
        var meter = label.Node.AddComponent<DepthMeter>();
        meter._valueText = label;
        // The meter is wired by hand and needs both the label and a started simulation before
        // Refresh reads the depth.
        meter._simulation = rig.Simulation;

        meter.Refresh();

        Assert.Equal(DepthMeter.FormatDepth(13), label.Text);
        // Guards the line above, which would also pass if FormatDepth left the number out.
        Assert.Contains("13", label.Text, StringComparison.Ordinal);
        Assert.Equal(13, meter.shownDepth);
    }

    /// <summary>
    /// Weights green most and blue least, as the Rec. 709 luma does. The weights sum to 1, so white
    /// gives 1.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    /// <summary>
    /// The largest difference in red, green or blue; alpha is left out, so a limit on the result
    /// bounds these three channels at once.
    /// </summary>
    private static float MaxChannelGap(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static (byte R, byte G, byte B, byte A) Pixel(Texture texture, int x, int y)
    {
        // Pixels lie row by row, four bytes each: in a texture 128 wide, (20, 5) starts at (5 *
        // 128 + 20) * 4 = 2640. An x past the width would silently read the next row.
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.RgbaPixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }
}
