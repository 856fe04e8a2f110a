using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Orvane.HyperCasual;

/// <summary>An image as the framework drives it: drawn or not, its colour and its node's scale.</summary>
public interface IWidgetImage
{
    bool Enabled { get; set; }

    Color Color { get; set; }

    Vector3 Scale { get; set; }
}
