/*
 * Parses progress JSON in one forward pass over UTF-8 bytes, without an intermediate document.
 * Read handles the top-level object and hands each element of the chunk array to ReadChunk, which
 * fills the cells inline. Both share one reader position, so each branch must stop on the last
 * token of its value for the enclosing loop to find the next name or the closing token. Absent
 * properties keep their initial values, unknown ones are skipped, and malformed JSON throws a
 * JsonException.
 */
using System.Text.Json;

namespace Sandpit.Bench;

public sealed partial class SyntheticProgress
{
    /// <summary>A hand-written parser of the progress JSON, as the game's load path would have.</summary>
    public static SyntheticProgress Read(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        var progress = new SyntheticProgress();
        // Steps onto the opening brace, so the loop below starts with the first property name and
        // ends at the closing brace.
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("version"u8))
            {
                reader.Read();
                progress.version = reader.GetInt32();
            }
            else if (reader.ValueTextEquals("coins"u8))
            {
                reader.Read();
                progress.coins = reader.GetDouble();
            }
            else if (reader.ValueTextEquals("name"u8))
            {
                reader.Read();
                progress.name = reader.GetString() ?? string.Empty;
            }
            else if (reader.ValueTextEquals("chunks"u8))
            {
                reader.Read();
                // The first Read above lands on the opening bracket; the loop then ends at the
                // closing one, at once for an empty array.
                while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
                {
                    progress.chunks.Add(ReadChunk(ref reader));
                }
            }
            else
            {
                reader.Read();
                // Passes over a whole nested value: for [1,2] the reader moves from the opening to
                // the closing bracket. A plain number or string needs no further move.
                reader.Skip();
            }
        }

        return progress;
    }

    /// <summary>
    /// Expects the reader on the chunk's opening brace and leaves it on the matching closing one.
    /// The reader is a struct, so without ref the caller's position would not advance.
    /// </summary>
    private static SyntheticChunk ReadChunk(ref Utf8JsonReader reader)
    {
        var chunk = new SyntheticChunk();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("depth"u8))
            {
                reader.Read();
                chunk.depth = reader.GetInt32();
            }
            else if (reader.ValueTextEquals("cells"u8))
            {
                reader.Read();
                // Reserves a full chunk up front so the list does not regrow while cells are
                // added.
                chunk.cells.Capacity = ChunkWidth * ChunkHeight;
                while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
                {
                    var cell = default(SyntheticCell);
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        if (reader.ValueTextEquals("Life"u8))
                        {
                            reader.Read();
                            cell.Life = reader.GetSingle();
                        }
                        else if (reader.ValueTextEquals("Hardness"u8))
                        {
                            reader.Read();
                            cell.Hardness = reader.GetInt32();
                        }
                        else if (reader.ValueTextEquals("Velocity"u8))
                        {
                            reader.Read();
                            // Relies on a fixed shape, x first, then y, and nothing else. For
                            // {"x":1.5,"y":-2} the reads land on the brace, the name x, 1.5, the
                            // name y, -2 and the closing brace; names are not checked.
                            reader.Read();
                            reader.Read();
                            var x = reader.GetSingle();
                            reader.Read();
                            reader.Read();
                            var y = reader.GetSingle();
                            reader.Read();
                            cell.Velocity = new SyntheticVelocity { x = x, y = y };
                        }
                        else if (reader.ValueTextEquals("GemIndex"u8))
                        {
                            reader.Read();
                            cell.GemIndex = reader.GetInt32();
                        }
                        else if (reader.ValueTextEquals("GemID"u8))
                        {
                            reader.Read();
                            cell.GemID = reader.GetInt32();
                        }
                        else
                        {
                            reader.Read();
                            reader.Skip();
                        }
                    }

                    // Added only once its properties are read, because the list stores a copy of
                    // the struct.
                    chunk.cells.Add(cell);
                }
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        return chunk;
    }
}
