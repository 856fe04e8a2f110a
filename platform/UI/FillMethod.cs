namespace Sandpit.Platform.UI;

/// <summary>How an image with a fill amount below 1 is cut.</summary>
public enum FillMethod
{
    /// <summary>The whole picture whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (or the right, with the origin flipped).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top, with the origin flipped).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the top, clockwise unless said otherwise.</summary>
    Radial360,
}
