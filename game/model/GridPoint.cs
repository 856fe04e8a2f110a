using System.Runtime.InteropServices;

namespace Sandpit.Game.Model;

/// <summary>A cell position: column x, then row y (two 32-bit integers, as the GPU buffers lay them out).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct GridPoint : IEquatable<GridPoint>
{
    public int x;
    public int y;

    public GridPoint(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(GridPoint other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is GridPoint other && Equals(other);

    public override readonly int GetHashCode() => x ^ (y << 2);

    public static bool operator ==(GridPoint left, GridPoint right) => left.Equals(right);

    public static bool operator !=(GridPoint left, GridPoint right) => !left.Equals(right);

    public override readonly string ToString() => $"({x}, {y})";
}
