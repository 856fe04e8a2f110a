using System.Text.Json.Serialization;

namespace Sandpit.Game;

/// <summary>
/// One chunk of the terrain: its depth number, its 128 x 256 cells row-major and every gem with a cell in its rows.
/// The generator fills every field; the chunk sets nothing itself.
/// </summary>
public sealed class SandChunk
{
    public int depth;
    public SandCell[] cells = [];
    public List<GemMeta> gems = [];

    /// <summary>
    /// Bumped by whoever writes into <see cref="cells"/> or <see cref="gems"/>, so the progress writer can reuse the text
    /// of chunks that did not change since the last save. Not persisted.
    /// </summary>
    [JsonIgnore]
    public int Version { get; private set; }

    /// <summary>Says the cells or gems changed since the last save.</summary>
    public void MarkChanged() => Version++;
}
