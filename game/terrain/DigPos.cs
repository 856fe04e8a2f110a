using System.Runtime.InteropServices;

namespace Sandpit.Game;

/// <summary>
/// One dig request and the element of the GPU dig buffer (12 bytes): the cell in display-grid coordinates and the
/// power applied to it. Two requests for the same cell are equal whatever their power.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 12)]
public struct DigPos : IEquatable<DigPos>
{
    /// <summary>The single placeholder uploaded when a frame has no requests.</summary>
    public static readonly DigPos zero = default;

    public GridPoint Pos;
    public float Power;

    public DigPos(GridPoint pos, float power)
    {
        Pos = pos;
        Power = power;
    }

    public DigPos(int x, int y, float power)
        : this(new GridPoint(x, y), power)
    {
    }

    public readonly bool Equals(DigPos other) => Pos.x == other.Pos.x && Pos.y == other.Pos.y;

    public override readonly bool Equals(object? obj) => obj is DigPos other && Equals(other);

    public override readonly int GetHashCode() => Pos.x ^ (Pos.y << 2);

    public static bool operator ==(DigPos left, DigPos right) => left.Equals(right);

    public static bool operator !=(DigPos left, DigPos right) => !left.Equals(right);

    public override readonly string ToString() => $"{Pos} x {Power}";
}
