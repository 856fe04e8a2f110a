using System.Numerics;

namespace Orvane;

/// <summary>
/// Per-pointer state fed by down and up events and by polling a <see cref="FullScreenInputHandler"/>.
/// Pointers are created on first sight of an id and never removed: a lifted pointer stays, not down.
/// </summary>
public sealed partial class PointerState
{
    private readonly Dictionary<int, Pointer> pointers = [];

    /// <summary>The pointer goes down at this position; current and previous positions are both set, so its deltas start at zero.</summary>
    public void OnDown(int pointerId, Vector2 screenPosition, Vector2 normalizedScreenPosition) =>
        GetOrCreate(pointerId).OnDown(screenPosition, normalizedScreenPosition);

    /// <summary>The pointer is lifted; it keeps its positions.</summary>
    public void OnUp(int pointerId) => GetOrCreate(pointerId).OnUp();

    /// <summary>Every pointer the handler has seen moves on to the handler's latest position.</summary>
    public void UpdatePositions(FullScreenInputHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        foreach (var source in handler.GetPointers())
        {
            GetOrCreate(source.Id).UpdatePosition(source.ScreenPosition, source.NormalizedScreenPosition);
        }
    }

    public bool AnyDown()
    {
        foreach (var pointer in pointers.Values)
        {
            if (pointer.Down)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every pointer seen so far, in the order first seen.</summary>
    public IEnumerable<IPointer> GetPointers() => pointers.Values;

    private Pointer GetOrCreate(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var pointer))
        {
            pointer = new Pointer();
            pointers.Add(pointerId, pointer);
        }

        return pointer;
    }
}
