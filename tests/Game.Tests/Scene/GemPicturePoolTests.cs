using Sandpit.Game.Terrain;

namespace Sandpit.Game.Tests.Scene;

/// <summary>The gem pictures are made while the scene is built, so no frame of play has to make a hundred of them.</summary>
public sealed class GemPicturePoolTests
{
    [Fact]
    public void The_first_chunks_of_a_new_game_and_of_a_returning_one_show_their_gems_with_pictures_made_before_play()
    {
        using var rig = new GameRig();
        for (var boot = 0; boot < 2; boot++)
        {
            var simulation = rig.Scene.Simulation;
            var made = simulation._gemRoot!.Children.Count;
            Assert.Equal(SandChunkSimulation.MostGemsStored(simulation._goldGemPlan!), simulation.unusedGemImages.Count);

            rig.Started();

            var gems = rig.Game.userData!.sandChunks.SelectMany(c => c.gems).Select(g => g.GemIndex).Distinct().ToList();
            Assert.NotEmpty(gems);
            Assert.All(gems, index => Assert.True(simulation.gemImages.ContainsKey(index), $"gem {index} has no picture"));
            Assert.Equal(made, simulation._gemRoot.Children.Count);
            rig.Restart();
        }
    }
}
