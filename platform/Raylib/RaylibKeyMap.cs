using Raylib_cs;
using Sandpit.Platform.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>Maps the engine's keys onto raylib's key codes.</summary>
internal sealed class RaylibKeyMap
{
    private readonly (Key Key, KeyboardKey Code)[] map = Build();

    public void CollectHeld(List<Key> held)
    {
        foreach (var (key, code) in map)
        {
            if (RaylibApi.IsKeyDown(code))
            {
                held.Add(key);
            }
        }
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
