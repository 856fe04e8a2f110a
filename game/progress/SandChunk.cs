namespace Sandpit.Game.Progress;

/// <summary>
/// One chunk of the terrain: its depth number, its 128 x 256 cells row-major and every gem with a cell in its rows.
/// The generator fills every field; the chunk sets nothing itself.
/// </summary>
public sealed class SandChunk
{
    public int depth;
    public SandCell[] cells = [];
    public List<GemMeta> gems = [];
}
