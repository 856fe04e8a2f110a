using System.Globalization;
using Sandpit.Game.Terrain;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// How deep the pit is, on the HUD: the depth of the chunk the visible window begins in, the same chunk count the
/// statistics use for the deepest chunk reached. The HUD refreshes it every frame; the text changes only when the
/// window enters a new chunk, so a frame costs a comparison.
/// </summary>
public sealed class DepthMeter : Component
{
    /// <summary>The number, for example "Chunk 13".</summary>
    public Label? _valueText;

    /// <summary>Where the depth is read from.</summary>
    public SandChunkSimulation? _simulation;

    private int _shownDepth = -1;

    public int shownDepth => _shownDepth;

    public static string FormatDepth(int depth) => string.Format(CultureInfo.CurrentCulture, "Chunk {0}", depth);

    public void Refresh()
    {
        if (_simulation is null || _valueText is null)
        {
            return;
        }

        var depth = _simulation.displayDepth;
        if (depth == _shownDepth)
        {
            return;
        }

        _shownDepth = depth;
        _valueText.Text = FormatDepth(depth);
    }
}
