using System.Runtime.InteropServices;

namespace Sandpit.Game.Progress;

/// <summary>The dig kernel's own per-cell motion state, x then y. The CPU only ever writes (0, 0) into it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct CellVelocity
{
    public float x;
    public float y;

    public CellVelocity(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
