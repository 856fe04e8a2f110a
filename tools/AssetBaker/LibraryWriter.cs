/*
 * Turns in-memory tables of sprite references into JSON files. Each public library method passes
 * Write a callback that emits the document, and Write owns the buffer, the folder and the file.
 * The lists come from the caller, while the entries to emit come from Grade.All,
 * DiggerFrames.States, MachineKind, DronePainter.States and UpgradeIconPainter.Icons. A
 * combination missing from the caller's dictionaries therefore throws KeyNotFoundException instead
 * of leaving a gap.
 */
using System.Text.Json;

namespace Sandpit.AssetBaker;

/// <summary>
/// Writes the sprite-library data files in the game's own member names, enumerations as numbers and sprites as
/// reference strings, so the game's loader reads them straight into its library types.
/// </summary>
public static class LibraryWriter
{
    /// <summary>
    /// For each digger passed in, emits one entry per grade, state and motion, then one entry per
    /// machine kind and grade. Diggers absent from the dictionary are left out, but machines must
    /// cover each MachineKind value in each grade.
    /// </summary>
    public static void WriteSpriteLibrary(
        string path,
        Dictionary<DiggerClass, Dictionary<(int Rarity, string Motion), string[]>> diggers,
        Dictionary<(int Kind, int Rarity), string[]> machines)
    {
        Write(path, json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("spriteMappings");
            // Sorting by enum value keeps the output order independent of how the dictionary was
            // filled.
            foreach (var (kind, lists) in diggers.OrderBy(p => p.Key))
            {
                json.WriteStartObject();
                json.WriteNumber("characterClass", (int)kind);
                json.WriteStartObject("spriteSet");
                json.WriteStartArray("spriteSets");
                // Grades in order, then a copy of the first grade's lists under None, so a digger whose grade
                // was never set still shows a figure.
                var grades = Grade.All.Select(g => (Rarity: g.Rarity, Source: g.Rarity)).Append((Rarity: 0, Source: Grade.Blue.Rarity));
                // The number written is rarity and the lists are looked up by source; they differ
                // only for the appended pair, which writes 0 but reads the Blue lists.
                foreach (var (rarity, source) in grades)
                {
                    foreach (var (state, motions) in DiggerFrames.States)
                    {
                        // A state with several motions yields several entries with the same state
                        // and rarity. State 2 gives three, so one grade has twelve entries for its
                        // ten states.
                        foreach (var motion in motions)
                        {
                            json.WriteStartObject();
                            json.WriteNumber("state", state);
                            json.WriteNumber("rarity", rarity);
                            WriteSprites(json, lists[(source, motion)]);
                            json.WriteNumber("unlockStageIndex", -1);
                            json.WriteEndObject();
                        }
                    }
                }

                json.WriteEndArray();
                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("machineSpriteSets");
            foreach (var kind in Enum.GetValues<MachineKind>())
            {
                json.WriteStartObject();
                json.WriteNumber("machineType", (int)kind);
                json.WriteStartObject("spriteSet");
                json.WriteStartArray("spriteSets");
                foreach (var grade in Grade.All)
                {
                    json.WriteStartObject();
                    json.WriteNumber("rarity", grade.Rarity);
                    WriteSprites(json, machines[((int)kind, grade.Rarity)]);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    public static void WriteDroneLibrary(string path, Dictionary<(int State, int Rarity), string[]> drones)
    {
        Write(path, json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("_droneSprites");
            foreach (var grade in Grade.All)
            {
                // States are sorted within each grade, so the order of the painter's table does
                // not affect the file.
                foreach (var (state, _, _) in DronePainter.States.OrderBy(s => s.State))
                {
                    json.WriteStartObject();
                    json.WriteNumber("state", state);
                    json.WriteNumber("rarity", grade.Rarity);
                    WriteSprites(json, drones[(state, grade.Rarity)]);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    /// <summary>The upgrade screen's icon tables, one pair per digger and machine upgrade kind.</summary>
    public static void WriteUpgradeIcons(string path, Dictionary<string, string> icons)
    {
        Write(path, json =>
        {
            json.WriteStartObject();
            // Icons is scanned once per table, and the flag picks which rows belong to it. Rows
            // keep their order from Icons, and icons must hold a reference under each row's name.
            foreach (var (member, machine) in new[] { ("upgradeIcons", false), ("machineUpgradeIcons", true) })
            {
                json.WriteStartArray(member);
                foreach (var (name, isMachine, value) in UpgradeIconPainter.Icons)
                {
                    if (isMachine != machine)
                    {
                        continue;
                    }

                    json.WriteStartObject();
                    json.WriteNumber("upgradeType", value);
                    json.WriteString("icon", icons[name]);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        });
    }

    private static void WriteSprites(Utf8JsonWriter json, string[] sprites)
    {
        json.WriteStartArray("sprites");
        foreach (var sprite in sprites)
        {
            json.WriteStringValue(sprite);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Builds the whole document in memory before touching the file, so an exception in body leaves
    /// an existing file as it was. The folder is created first if it is missing.
    /// </summary>
    public static void Write(string path, Action<Utf8JsonWriter> body, bool indented = true)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            body(json);
        }

        // This comes after the writer is disposed, so the newline lands behind the flushed JSON.
        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(path, stream.ToArray());
    }
}
