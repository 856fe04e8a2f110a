using Sandpit.Platform.Geometry;

namespace Sandpit.Platform.UI;

/// <summary>
/// Colour names a label's markup may use beyond the standard ones, or in their place: a game gives
/// <c>&lt;color=green&gt;</c> its own readable green without rewriting the texts that use the name.
/// Shared as an asset by every label (and every copy of one) that points at it.
/// </summary>
public sealed class ColourNames
{
    private readonly Dictionary<string, Color> colours;

    public ColourNames(IEnumerable<KeyValuePair<string, Color>> colours)
    {
        this.colours = new Dictionary<string, Color>(colours, StringComparer.OrdinalIgnoreCase);
    }

    public bool TryGet(string name, out Color colour) => colours.TryGetValue(name, out colour);
}
