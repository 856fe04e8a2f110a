using System.Numerics;

namespace Orvane.HyperCasual;

/// <summary>The few things the framework asks of a scene node: shown or hidden, and its scale.</summary>
public interface IWidgetNode
{
    bool Active { get; set; }

    Vector3 Scale { get; set; }
}
