using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Orvane;

/// <summary>
/// The secret tap code that opens the debug menu. The screen is cut into a 3 x 3 grid numbered like a
/// phone's keypad turned upside down: 1 to 3 along the bottom, 7 to 9 along the top. Each new press adds
/// the digit of its area to the last taps; when they spell <see cref="Password"/>, <see cref="OnMatch"/>
/// is called. It only watches the pointer: it never takes a hit away from the widgets under it.
/// A press that is held and moved is still one tap.
/// </summary>
public sealed class HiddenCommand : Component, IHiddenCommand
{
    /// <summary>What an empty code becomes: no sequence of digits can spell it.</summary>
    public const string NeverMatches = "         ";

    /// <summary>The screen the taps are measured on; the engine's screen when unset.</summary>
    public ScreenInfo? screen;

    private PointerEventSystem? listening;
    private string password = NeverMatches;
    private string word = NeverMatches;
    private bool down;

    /// <summary>Called when the code is entered (the system service opens the debug menu).</summary>
    public Action? OnMatch { get; set; }

    /// <summary>The tap code, digits 1 to 9; setting it forgets the taps so far.</summary>
    public string Password
    {
        get => password;
        set
        {
            password = string.IsNullOrEmpty(value) ? NeverMatches : value;
            word = new string(' ', password.Length);
        }
    }

    /// <summary>Whether it hears an interface layer's pointer.</summary>
    public bool Listening => listening is not null;

    /// <summary>The last taps, as many as the code has digits (spaces before there were that many).</summary>
    public string Word => word;

    /// <summary>The grid digit of a screen point (pixels, y up), or null outside the screen.</summary>
    public static char? DigitAt(Vector2 position, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return null;
        }

        var column = (int)MathF.Floor(position.X * 3 / screenWidth);
        var row = (int)MathF.Floor(position.Y * 3 / screenHeight);
        if (column is < 0 or > 2 || row is < 0 or > 2)
        {
            return null;
        }

        return (char)('1' + column + (3 * row));
    }

    /// <summary>Every pointer event: the position in screen pixels (y up) and whether the pointer is pressed.</summary>
    public void OnPointerEvent(Vector2 position, bool pressed)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!down && pressed)
        {
            var target = screen ?? Engine.Screen;
            if (DigitAt(position, target.Width, target.Height) is { } digit)
            {
                word = word[1..] + digit;
                if (word == password)
                {
                    OnMatch?.Invoke();
                }
            }
        }

        down = pressed;
    }

    /// <summary>Starts watching an interface layer's pointer (done on its own when the interface layer is installed).</summary>
    public void Listen(PointerEventSystem pointer)
    {
        StopListening();
        listening = pointer;
        pointer.OnPointerEvent += OnPointerEvent;
    }

    protected override void OnAdded()
    {
        if (UiSystem.CurrentOrNull is { } ui)
        {
            Listen(ui.Pointer);
        }
    }

    protected override void OnCopied(Component original, NodeCopyMap map)
    {
        // A copy keeps its template's code but starts with no taps of its own.
        Password = password;
        down = false;
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (listening is not null)
        {
            listening.OnPointerEvent -= OnPointerEvent;
            listening = null;
        }
    }
}
