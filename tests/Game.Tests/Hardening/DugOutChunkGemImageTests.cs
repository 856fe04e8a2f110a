using Sandpit.Game.Model;
using Sandpit.Game.Tests.Terrain;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;

namespace Sandpit.Game.Tests.Hardening;

public sealed class DugOutChunkGemImageTests
{
    // A long session drops a dug-out chunk every few minutes; a gem image left behind for each gem of a dropped
    // chunk piles up without end (the soak saw two thousand after an hour and a half).
    [Fact]
    public void Gems_of_a_dropped_chunk_give_their_images_back()
    {
        // Chunk 1 is empty but for one grain at the top and a gem at its bottom whose cells are already dug;
        // the gem rests on the window's lower edge, so nothing collects it before the chunk goes.
        var first = Chunk(1, (x, y) => x == 0 && y == 0 ? Sand() : Empty);
        AddGem(first, 101, GemType.GoldSmall, Block(60, 250, 4, 4), cellLife: 0f);
        var userData = HandMadeChunks.Progress(first, Chunk(2), Chunk(3), Chunk(4));
        using var rig = new SandRig(userData).Start();
        Assert.True(rig.Simulation.gemImages.ContainsKey(101));
        var image = rig.Simulation.gemImages[101];

        rig.Dig(0, 0, 1000f);
        rig.RunCycle();

        Assert.DoesNotContain(userData.sandChunks, c => c.depth == 1);
        Assert.All(rig.Simulation.gemImages.Keys, index => Assert.True(rig.Simulation.gemMap.ContainsKey(index), $"gem {index} has an image but is not indexed"));
        Assert.False(image.Node.ActiveSelf);
        Assert.Contains(image, rig.Simulation.unusedGemImages);
    }
}
