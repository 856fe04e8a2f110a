using Sandpit.Game.Model;
using Sandpit.Game.Tests.Terrain;
using static Sandpit.Game.Tests.Terrain.HandMadeChunks;

namespace Sandpit.Game.Tests.Hardening;

public sealed class GemImageReuseTests
{
    // Every collected gem hands its image to the free list and every new gem takes one from it; an image taken
    // but left on the list made the list grow by one per gem for the whole session (two hundred after eight minutes).
    [Fact]
    public void Collecting_and_showing_gems_in_turn_keeps_one_free_image()
    {
        var first = Chunk(1);
        AddGem(first, 101, GemType.GoldSmall, Block(10, 200, 3, 3));
        using var rig = new SandRig(HandMadeChunks.Progress(first, Chunk(2), Chunk(3))).Start();
        var simulation = rig.Simulation;
        var images = rig.GemRoot.Children.Count;

        for (var round = 0; round < 6; round++)
        {
            var index = 101 + round;
            simulation.DigGemByIndex(index);
            rig.Host.Step(240);

            var next = AddGem(rig.UserData.sandChunks[0], index + 1, GemType.GoldSmall, Block(20 + round, 100, 3, 3));
            simulation.UpdateGemCellMap();
            simulation.CreateGemImage(1, next);
        }

        Assert.True(simulation.unusedGemImages.Count <= 1, $"{simulation.unusedGemImages.Count} images on the free list");
        Assert.Equal(images, rig.GemRoot.Children.Count);
    }
}
