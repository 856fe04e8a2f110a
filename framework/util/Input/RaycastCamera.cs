using System.Numerics;

namespace Orvane;

/// <summary>
/// Where the interface camera stands and looks. The engine draws every canvas as a screen overlay,
/// so by default it sits at the origin looking into the screen (+z).
/// </summary>
public sealed class RaycastCamera
{
    public Vector3 Position { get; set; }

    public Vector3 Forward { get; set; } = Vector3.UnitZ;
}
