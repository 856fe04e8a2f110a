using Raylib_cs;
using Sandpit.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>Maps the engine's keys onto raylib's key codes.</summary>
internal sealed class RaylibKeyMap
{
    private readonly (Key Key, KeyboardKey Code)[] map = Build();

    /// <summary>
    /// Adds every key that is down, and every key pressed since the last frame even when it is already up
    /// again: a quick tap can go down and up between two polls, and raylib then only keeps it in its queue of
    /// presses. Such a key counts as held for this one frame, so the game sees it pressed now and released on
    /// the next. Returns whether any key was pressed since the last frame.
    /// </summary>
    public bool CollectHeld(List<Key> held)
    {
        foreach (var (key, code) in map)
        {
            if (RaylibApi.IsKeyDown(code))
            {
                held.Add(key);
            }
        }

        var anyPressed = false;
        for (var code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
        {
            anyPressed = true;
            foreach (var (key, mapped) in map)
            {
                if ((int)mapped == code && !held.Contains(key))
                {
                    held.Add(key);
                }
            }
        }

        return anyPressed;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.F1, KeyboardKey.F1),
            (Key.F2, KeyboardKey.F2),
            (Key.F3, KeyboardKey.F3),
            (Key.F11, KeyboardKey.F11),
        };
        for (var i = 0; i <= 9; i++)
        {
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        return [.. list];
    }
}
