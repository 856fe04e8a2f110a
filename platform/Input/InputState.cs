using System.Numerics;

namespace Sandpit.Platform.Input;

/// <summary>
/// The primary pointer and the keyboard for one frame. The mouse stands in for touch. Positions are
/// screen pixels with y up (0 at the bottom of the window). Hosts write it once per frame before anything reads it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private bool wasHeld;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive away from the player).</summary>
    public float Scroll { get; private set; }

    /// <summary>Text typed this frame (for text fields).</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyDown(Key key) => down.Contains(key);

    public bool IsKeyPressed(Key key) => pressed.Contains(key);

    public bool IsKeyReleased(Key key) => released.Contains(key);

    /// <summary>Takes the pointer's state for a new frame; pressed and released follow from the change.</summary>
    public void SetPointer(Vector2 position, bool held, float scroll = 0f)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        wasHeld = held;
        Scroll = scroll;
    }

    /// <summary>Takes the keys held this frame; pressed and released follow from the change.</summary>
    public void SetKeys(IEnumerable<Key> heldKeys, string typedText = "")
    {
        pressed.Clear();
        released.Clear();
        var now = heldKeys as IReadOnlyCollection<Key> ?? heldKeys.ToList();
        foreach (var key in now)
        {
            if (!down.Contains(key))
            {
                pressed.Add(key);
            }
        }

        foreach (var key in down)
        {
            if (!now.Contains(key))
            {
                released.Add(key);
            }
        }

        down.Clear();
        foreach (var key in now)
        {
            down.Add(key);
        }

        TypedText = typedText;
    }

    /// <summary>Marks a key press as used so nothing later in the frame acts on it again.</summary>
    public void ConsumeKey(Key key) => pressed.Remove(key);
}
