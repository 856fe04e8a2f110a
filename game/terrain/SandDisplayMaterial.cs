using Sandpit.Platform.Compute;
using Sandpit.Platform.Geometry;

namespace Sandpit.Game.Terrain;

/// <summary>
/// The parameters the sand display is drawn with: "GridWidth", "GridHeight", the 16 "_HardnessColors" and the grid
/// buffer bound as "SandGrid". The CPU painter and the window host's shader read the same values.
/// </summary>
public sealed class SandDisplayMaterial
{
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color[]> _colorArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ComputeBuffer> _buffers = new(StringComparer.Ordinal);

    public void SetInt(string name, int value) => _integers[name] = value;

    public int GetInt(string name) => _integers.TryGetValue(name, out var value) ? value : 0;

    public void SetColorArray(string name, Color[] colors) => _colorArrays[name] = colors;

    public Color[]? GetColorArray(string name) => _colorArrays.TryGetValue(name, out var colors) ? colors : null;

    public void SetBuffer(string name, ComputeBuffer buffer) => _buffers[name] = buffer;

    public ComputeBuffer? GetBuffer(string name) => _buffers.TryGetValue(name, out var buffer) && buffer.IsValid ? buffer : null;
}
