using System.Runtime.InteropServices;
using Sandpit.Game.Model;

namespace Sandpit.Game.Terrain;

/// <summary>
/// One dig request and the element of the GPU dig buffer (16 bytes): the cell in display-grid coordinates, the
/// power applied to it and what kind of dig it is. Two requests for the same cell are equal whatever their power.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 16)]
public struct DigPos : IEquatable<DigPos>
{
    /// <summary>The single placeholder uploaded when a frame has no requests.</summary>
    public static readonly DigPos zero = default;

    public GridPoint Pos;
    public float Power;

    /// <summary>
    /// Whether the request digs sand or empties a collected gem's cells. The kernel digs both alike; only sand
    /// counts as dug mass, and that must not hang on how strong a frame's dig happens to be.
    /// </summary>
    public DigKind Kind;

    public DigPos(GridPoint pos, float power)
    {
        Pos = pos;
        Power = power;
    }

    public DigPos(int x, int y, float power)
        : this(new GridPoint(x, y), power)
    {
    }

    /// <summary>A request that empties a cell of a collected gem.</summary>
    public static DigPos GemClearing(int x, int y, float power) => new(x, y, power) { Kind = DigKind.GemClearing };

    /// <summary>True for digs of sand, the ones that count as dug mass.</summary>
    public readonly bool DigsSand => Kind == DigKind.Sand;

    public readonly bool Equals(DigPos other) => Pos.x == other.Pos.x && Pos.y == other.Pos.y;

    public override readonly bool Equals(object? obj) => obj is DigPos other && Equals(other);

    public override readonly int GetHashCode() => Pos.x ^ (Pos.y << 2);

    public static bool operator ==(DigPos left, DigPos right) => left.Equals(right);

    public static bool operator !=(DigPos left, DigPos right) => !left.Equals(right);

    public override readonly string ToString() => Kind == DigKind.Sand ? $"{Pos} x {Power}" : $"{Pos} x {Power} ({Kind})";
}
