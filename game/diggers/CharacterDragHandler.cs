using System.Numerics;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Grab and throw with the pointer. Pressing and dragging sweeps up every draggable digger whose bounds
/// touch the grab square around the pointer; picked diggers follow the pointer with the offset they had
/// when picked. Releasing throws them along the last pointer movement (each with its own small random
/// change of speed and angle), or lets them drop back when the release was gentle. The digger manager
/// calls <see cref="ManualUpdate"/> once per frame before the diggers move.
/// </summary>
public sealed class CharacterDragHandler
{
    /// <summary>The most recent drag points kept for the release.</summary>
    public const int frameWindow = 5;

    /// <summary>Below both of these the release only drops the diggers back (canvas units per second, and per second squared).</summary>
    internal const float GentleSpeed = 1300f;
    internal const float GentleAcceleration = 1500f;

    private readonly Node canvasRectTransform;
    private readonly float dragRadius;
    private readonly Func<List<Character>> getActiveCharacters;
    private readonly List<Character> selectedCharacters = [];
    private readonly Dictionary<Character, Vector2> characterOffsets = [];
    private readonly Queue<Vector2> recentPositions = new(frameWindow);
    private readonly Queue<float> recentTimes = new(frameWindow);
    private readonly Vector2[] positionSamples = new Vector2[frameWindow];
    private readonly float[] timeSamples = new float[frameWindow];
    private Vector2 dragCenter;
    private float dragStartTime;
    private bool isDragging;

    public CharacterDragHandler(Node canvas, float radius, Func<List<Character>> activeCharFunc)
    {
        canvasRectTransform = canvas;
        dragRadius = radius;
        getActiveCharacters = activeCharFunc;
    }

    public bool IsDragging => isDragging;

    public Vector2 DragCenter => dragCenter;

    public float DragStartTime => dragStartTime;

    public IReadOnlyList<Character> SelectedCharacters => selectedCharacters;

    /// <summary>The per-frame step; sample times come from the running time, not from <paramref name="deltaTime"/>.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var input = Engine.Input;
        if (input.PointerPressed)
        {
            // A press on a panel or button over the pit is theirs (the event system has already seen it).
            if (UiSystem.CurrentOrNull?.Pointer.PressTarget is { } target && !target.IsChildOf(canvasRectTransform))
            {
                CancelDrag();
                return;
            }

            // A press seen while still dragging (its release fell in the same frame) starts over.
            isDragging = true;
            dragCenter = ToCanvas(input.PointerPosition);
            dragStartTime = (float)Engine.Clock.Time;
            ClearDrag();
            return;
        }

        if (input.PointerHeld && isDragging)
        {
            Follow(ToCanvas(input.PointerPosition), (float)Engine.Clock.Time);
            return;
        }

        if (input.PointerReleased && isDragging)
        {
            isDragging = false;
            Release();
            ClearDrag();
        }
    }

    /// <summary>Ends a drag without a throw: every picked digger drops back.</summary>
    public void CancelDrag()
    {
        if (!isDragging)
        {
            return;
        }

        isDragging = false;
        foreach (var character in getActiveCharacters())
        {
            character.CancelGrab();
        }

        ClearDrag();
    }

    /// <summary>
    /// The keyboard's sweep: picks up every digger a drag could pick up and throws them all along
    /// <paramref name="velocity"/> with the same small random change of speed and angle as a flick. Nothing happens
    /// while the pointer is dragging. Returns how many were thrown.
    /// </summary>
    public int FlickAll(Vector2 velocity)
    {
        if (isDragging)
        {
            return 0;
        }

        var random = RandomSource.Shared;
        var thrown = 0;
        foreach (var character in getActiveCharacters())
        {
            if (!character.Grab())
            {
                continue;
            }

            var factor = random.Range(0.9f, 1.1f);
            var angle = random.Range(-10f, 10f) * (MathF.PI / 180f);
            character.Throw(Rotate(velocity * factor, angle));
            thrown++;
        }

        return thrown;
    }

    /// <summary>
    /// Judges a release from the drag points (oldest first): whether it is gentle, and the last velocity. With
    /// fewer than two samples it is gentle. Intervals of no duration add nothing to the average but still
    /// count in its divisor; the first and last velocities divide by at least a millisecond.
    /// </summary>
    public static bool IsGentleRelease(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> times, out Vector2 lastVelocity)
    {
        var n = positions.Length;
        lastVelocity = Vector2.Zero;
        if (n < 2)
        {
            return true;
        }

        var sum = Vector2.Zero;
        for (var i = 1; i < n; i++)
        {
            var duration = times[i] - times[i - 1];
            if (duration > 0f)
            {
                sum += (positions[i] - positions[i - 1]) / duration;
            }
        }

        var average = sum / (n - 1);
        var firstVelocity = (positions[1] - positions[0]) / MathF.Max(times[1] - times[0], 0.001f);
        lastVelocity = (positions[n - 1] - positions[n - 2]) / MathF.Max(times[n - 1] - times[n - 2], 0.001f);
        var acceleration = (lastVelocity - firstVelocity) / MathF.Max(times[n - 1] - times[0], 0.001f);
        return average.Length() < GentleSpeed && acceleration.Length() < GentleAcceleration;
    }

    private void Follow(Vector2 point, float time)
    {
        var from = dragCenter;
        dragCenter = point;
        if (recentPositions.Count >= frameWindow)
        {
            recentPositions.Dequeue();
            recentTimes.Dequeue();
        }

        recentPositions.Enqueue(dragCenter);
        recentTimes.Enqueue(time);

        foreach (var character in getActiveCharacters())
        {
            if (!Character.IsDraggable(character.CurrentState) || selectedCharacters.Contains(character) || FirstTouch(character, from, point) is not { } touch)
            {
                continue;
            }

            // Once picked, a digger stays picked for the rest of the drag. It keeps the offset it had from the drag
            // point where the sweep first reached it, not from this frame's point: a slow frame's long step would
            // otherwise carry the diggers it passed over at other offsets, and they would land elsewhere.
            selectedCharacters.Add(character);
            character.Grab();
            characterOffsets[character] = character.GetLocalPosition() - touch;
        }

        foreach (var character in selectedCharacters)
        {
            if (characterOffsets.TryGetValue(character, out var offset))
            {
                character.dragMousePosition = dragCenter;
                character.SetPosition(dragCenter + offset);
            }
        }
    }

    private void Release()
    {
        var n = recentPositions.Count;
        var characters = getActiveCharacters();
        if (n < 2)
        {
            foreach (var character in characters)
            {
                character.CancelGrab();
            }

            return;
        }

        recentPositions.CopyTo(positionSamples, 0);
        recentTimes.CopyTo(timeSamples, 0);
        var gentle = IsGentleRelease(positionSamples.AsSpan(0, n), timeSamples.AsSpan(0, n), out var lastVelocity);
        var random = RandomSource.Shared;
        foreach (var character in characters)
        {
            if (gentle || !selectedCharacters.Contains(character))
            {
                // Leaves diggers that are not held as they are.
                character.CancelGrab();
                continue;
            }

            var factor = random.Range(0.9f, 1.1f);
            var angle = random.Range(-10f, 10f) * (MathF.PI / 180f);
            character.Throw(Rotate(lastVelocity * factor, angle));
        }
    }

    /// <summary>Counter-clockwise by <paramref name="radians"/>.</summary>
    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>
    /// The first point of the drag's step from <paramref name="from"/> to <paramref name="to"/> at which the grab square
    /// around it overlaps the digger's rectangle, or none when the step passes it by. A step that ends overlapping it
    /// but started just clear reaches it at the edge of the overlap.
    /// </summary>
    private Vector2? FirstTouch(Character character, Vector2 from, Vector2 to)
    {
        var position = character.GetLocalPosition();
        var size = character.rectTransform.Size;

        // The square overlaps the rectangle while the drag point is strictly inside the rectangle grown by the
        // square's half side: a slab per axis, entered and left at a fraction of the step.
        var reach = new Vector2((size.X * 0.5f) + dragRadius, (size.Y * 0.5f) + dragRadius);
        var enter = 0f;
        var leave = 1f;
        if (!Slab(from.X, to.X, position.X - reach.X, position.X + reach.X, ref enter, ref leave)
            || !Slab(from.Y, to.Y, position.Y - reach.Y, position.Y + reach.Y, ref enter, ref leave))
        {
            return null;
        }

        return from + ((to - from) * enter);
    }

    // Narrows [enter, leave] to the fractions of the step from a to b that lie strictly between low and high.
    private static bool Slab(float a, float b, float low, float high, ref float enter, ref float leave)
    {
        var delta = b - a;
        if (delta == 0f)
        {
            return a > low && a < high && enter <= leave;
        }

        var t0 = (low - a) / delta;
        var t1 = (high - a) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter < leave;
    }

    private Vector2 ToCanvas(Vector2 screenPoint)
    {
        RectUtility.ScreenPointToLocalPointInRectangle(canvasRectTransform, screenPoint, out var local);
        return local;
    }

    private void ClearDrag()
    {
        selectedCharacters.Clear();
        characterOffsets.Clear();
        recentPositions.Clear();
        recentTimes.Clear();
    }
}
