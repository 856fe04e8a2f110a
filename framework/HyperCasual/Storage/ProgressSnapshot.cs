using System.Buffers;

namespace Orvane.HyperCasual;

/// <summary>
/// A copy of the game's progress as a save needs it. <see cref="Capture"/> runs on the main thread and only copies
/// (what changed, into arrays it keeps); <see cref="WriteEscapedBody"/> runs later on the save worker, which turns
/// the copy into the stored text while the game plays on. The store keeps two per source and reuses them.
/// </summary>
public abstract class ProgressSnapshot
{
    /// <summary>Copies the live progress; main thread.</summary>
    public abstract void Capture();

    /// <summary>Writes the captured progress escaped as the body of a JSON string (no quotes); save worker.</summary>
    public abstract void WriteEscapedBody(IBufferWriter<byte> output);

    /// <summary>About how many bytes <see cref="WriteEscapedBody"/> writes, so the record buffer is sized once.</summary>
    public virtual int SizeHint => 0;
}
