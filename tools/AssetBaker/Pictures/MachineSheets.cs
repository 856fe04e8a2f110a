/*
 * Draws the frames of the machines and drones, packs each family on one sheet and returns the
 * references in frame order, keyed by number and rarity. Both methods add all their frames first
 * and write the sheet once at the end. PreviewPainter cuts cells from these sheets by fixed
 * position, so a change of width or order alters what it shows.
 */
namespace Sandpit.AssetBaker;

/// <summary>Bakes the machine bodies and the capture drones, each on its own sheet.</summary>
public static class MachineSheets
{
    public static string MachineName(MachineKind kind) => kind switch
    {
        MachineKind.MachineGun => "machinegun",
        MachineKind.PointLaser => "pointlaser",
        _ => "dronestation",
    };

    /// <summary>Machine kind number and rarity → the body's frames.</summary>
    public static Dictionary<(int Kind, int Rarity), string[]> BakeMachines(string resources)
    {
        // Room for twelve cells in a row, or three bodies of four frames: 4 * 130 * 3 + 2 = 1562,
        // with 2 pixels of spacing counted in each cell.
        var sheet = new SpriteSheet("Sprites/Machines", maxWidth: 4 * (MachinePainter.Size + 2) * 3 + 2);
        var lists = new Dictionary<(int, int), string[]>();
        foreach (var kind in Enum.GetValues<MachineKind>())
        {
            foreach (var grade in Grade.All)
            {
                var refs = new string[MachinePainter.FrameCount];
                for (var i = 0; i < refs.Length; i++)
                {
                    refs[i] = sheet.Add($"{MachineName(kind)}_{grade.Name}_{i}", MachinePainter.Draw(kind, grade, i));
                }

                lists[((int)kind, grade.Rarity)] = refs;
            }
        }

        sheet.Write(resources);
        return lists;
    }

    /// <summary>Drone sprite state number and rarity → frames.</summary>
    public static Dictionary<(int State, int Rarity), string[]> BakeDrones(string resources)
    {
        var sheet = new SpriteSheet("Sprites/Drones", maxWidth: 14 * (DronePainter.Size + 2) + 2);
        var lists = new Dictionary<(int, int), string[]>();
        foreach (var grade in Grade.All)
        {
            foreach (var (state, name, frames) in DronePainter.States)
            {
                var refs = new string[frames];
                for (var i = 0; i < frames; i++)
                {
                    // The number of frames comes from each state's own entry, so the painter is
                    // given the total along with the index.
                    refs[i] = sheet.Add($"drone_{grade.Name}_{name}_{i}", DronePainter.Draw(grade, state, i, frames));
                }

                lists[(state, grade.Rarity)] = refs;
            }
        }

        sheet.Write(resources);
        return lists;
    }
}
