/*
 * Builds the sample data that the progress tests save, load and damage. Chunk makes one sand chunk
 * with one buried gem, and Rich adds two such chunks to a started progress after raising coins,
 * levels, rewards and head-counts. Other tests count on Rich's exact numbers, such as chunk depths
 * 3 and 4 and four drills, so a change here shows up there.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Tests.Model;

namespace Sandpit.Game.Tests.Progress;

/// <summary>Progress records with every persisted field set to something other than its default.</summary>
internal static class ProgressFixture
{
    public static SandChunk Chunk(int depth, int seed)
    {
        // Seeding makes the cells repeatable: the same depth and seed give the same chunk.
        var random = new Random(seed);
        var cells = new SandCell[SandGrid.CellsPerChunk];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = new SandCell(random.Next(4) == 0 ? 0f : (float)(random.NextDouble() * 100000), random.Next(16), -1, -1);
        }

        // A few kernel velocities, as a read-back leaves them.
        cells[5].Velocity = new CellVelocity(0.25f, -3.5e-7f);
        var firstRow = SandGrid.FirstWorldRow(depth);
        var gem = new GemMeta
        {
            GemIndex = (depth * 100) + 1,
            GemID = (int)GemType.GoldMedium,
            Angle = 271.5f,
            Life = 100f,
            Damage = 12.75f,
            CellPositions = [new GridPoint(10, firstRow + 4), new GridPoint(11, firstRow + 4)],
            LowerCellPositions = [new GridPoint(10, firstRow + 4)],
        };
        foreach (var point in gem.CellPositions)
        {
            // Gem points hold world rows, so firstRow comes off to index within the chunk; the ref
            // writes into the array itself, keeping cells and gem in agreement.
            ref var cell = ref cells[SandGrid.CellIndex(point.x, point.y - firstRow)];
            cell.GemIndex = gem.GemIndex;
            cell.GemID = gem.GemID;
        }

        return new SandChunk { depth = depth, cells = cells, gems = [gem] };
    }

    /// <summary>A started progress with grants, coins, bought levels, machine levels and two chunks.</summary>
    public static UserData Rich()
    {
        var settings = SessionFixture.LiveSettings();
        settings._initialPointLaserLv = 1;
        var data = SessionFixture.StartedProgress(settings);
        data.SetStageIndex(2);
        data.SetMoney(40);
        data.characters[1].IncrementRarity();
        var session = data.sessionData!;
        session.totalDigSand = 123456.789;
        session.IncreaseCoinCount(77);
        session.tutorialShown = true;
        session.RegisterReward(RewardType.Lv2Laser, SessionFixture.Library(), null, null);
        session.RegisterReward(RewardType.Lv1MachineGun, SessionFixture.Library(), null, null);
        var drill = session.GetEntry(CharacterClass.Drill)!;
        drill.characterData!.IncrementUpgradeLevel(UpgradeType.DigPower);
        drill.characterData.digPower += 3f;
        drill.targetCount = 4;
        drill.spawnTimer = 1.25f;
        session.machineEntries[1].IncrementUpgradeLevel(MachineUpgradeType.LaserCount);
        // Depths must follow on without a gap, because loading drops the chunks after one.
        data.AddSandChunk(Chunk(3, 1));
        data.AddSandChunk(Chunk(4, 2));
        return data;
    }
}
