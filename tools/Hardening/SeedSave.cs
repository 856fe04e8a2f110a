using Orvane.HyperCasual;
using Sandpit.Platform.Storage;

namespace Sandpit.Hardening;

/// <summary>A real save with five stored chunks, made by playing the game (with the top sand dug for it) until it holds five.</summary>
public static class SeedSave
{
    /// <summary>Stores <paramref name="bytes"/> as the record in a data folder that no game has open, as the settings store lays it out.</summary>
    public static void Plant(string folder, byte[] bytes)
    {
        Directory.CreateDirectory(SettingsStore.FolderFor(folder));
        File.WriteAllBytes(SettingsStore.PathFor(folder, SaveDataStore.Key), bytes);
    }

    /// <summary>Plays in <paramref name="folder"/> until five chunks are stored and quits; returns the record's bytes.</summary>
    public static byte[] Create(string folder)
    {
        using (var session = new PlaySession(folder))
        {
            if (!session.Start())
            {
                throw new InvalidOperationException("the game did not start");
            }

            var cells = session.Scene.Simulation;
            for (var frame = 0; frame < 60 * 60 * 20; frame++)
            {
                if (frame % 10 == 0)
                {
                    DigTopSand(cells);
                }

                session.Step();
                if (session.Game.userData!.sandChunks.Count == 5 && !session.Scene.Stage.isReplenishing && frame > 600)
                {
                    break;
                }
            }

            if (session.Game.userData!.sandChunks.Count != 5)
            {
                throw new InvalidOperationException($"the game holds {session.Game.userData.sandChunks.Count} chunks, not five");
            }

            session.Quit();
        }

        return File.ReadAllBytes(SettingsStore.PathFor(folder, SaveDataStore.Key));
    }

    internal static void DigTopSand(Sandpit.Game.Terrain.SandChunkSimulation simulation)
    {
        var cells = simulation._displayCells;
        for (var x = 0; x < Sandpit.Game.Progress.SandGrid.ChunkWidth; x++)
        {
            for (var y = 0; y < Sandpit.Game.Progress.SandGrid.ChunkHeight; y++)
            {
                if (cells[(y * Sandpit.Game.Progress.SandGrid.ChunkWidth) + x].Life >= 0.01f)
                {
                    simulation.AddDigPosition(new Sandpit.Game.Model.GridPoint(x, y), 40f);
                    break;
                }
            }
        }
    }
}
