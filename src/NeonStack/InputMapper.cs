using System.Numerics;
using NeonStack.Engine;
using Raylib_cs;

namespace NeonStack.App;

/// <summary>Feeds the engine's Input from raylib once per frame: mouse as pointer 0, wheel, keys and typed text.</summary>
internal static class InputMapper
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly Key[] FromRaylib = BuildReverse();
    private static readonly bool[] TappedKeys = new bool[(int)Key.RightAlt + 1];

    public static void Poll()
    {
        Input.SetPointerPosition(Raylib.GetMousePosition());
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[i]);
            // A press and release between two polls still reaches the game as a click.
            if (!down && Raylib.IsMouseButtonPressed(Buttons[i])) Input.SetMouseButton(i, true);
            Input.SetMouseButton(i, down);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.AddWheel(wheel);

        // raylib queues every key press, even one released before this poll; IsKeyPressed would miss that tap.
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            if (k < FromRaylib.Length && FromRaylib[k] != Key.None) TappedKeys[(int)FromRaylib[k]] = true;
        }

        // Several raylib keys may feed one engine key (Enter and keypad Enter): held if any is held.
        Key last = Key.None;
        bool held = false, pressed = false;
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, rk) = Keys[i];
            if (key != last)
            {
                if (last != Key.None) Apply(last, held, pressed);
                last = key;
                held = false;
                pressed = TappedKeys[(int)key];
            }
            held |= Raylib.IsKeyDown(rk);
        }
        if (last != Key.None) Apply(last, held, pressed);
        // Taps count too: a quick Ctrl+V can begin and end between two polls.
        bool paste = TappedKeys[(int)Key.V] && (TappedKeys[(int)Key.LeftControl] || TappedKeys[(int)Key.RightControl]
            || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        Array.Clear(TappedKeys);

        // Ctrl+V types the clipboard's text (a path copied from a file manager): one line, no control characters.
        if (paste)
        {
            foreach (char ch in Raylib.GetClipboardText_() ?? "")
            {
                if (ch is '\n' or '\r') break;
                if (ch >= 32 && ch != 127) Input.AddText(ch);
            }
        }

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 32 || c == 127) continue;
            if (c <= 0xFFFF)
            {
                Input.AddText((char)c);
            }
            else
            {
                var s = char.ConvertFromUtf32(c);
                foreach (var ch in s) Input.AddText(ch);
            }
        }
    }

    private static void Apply(Key key, bool held, bool pressed)
    {
        // Enter tapped and released between polls has pressed true and held false, so it goes down
        // here and up on the next line.
        if (pressed && !held) Input.SetKey(key, true);
        Input.SetKey(key, held);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Plus, KeyboardKey.Equal), (Key.Plus, KeyboardKey.KpAdd),
            (Key.Minus, KeyboardKey.Minus), (Key.Minus, KeyboardKey.KpSubtract),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Digit0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Group the raylib keys of one engine key together for Poll.
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        var map = new Key[512];
        foreach (var (key, rk) in Keys)
        {
            // Several raylib keys can lead to one engine key: Enter and KpEnter both store
            // Key.Enter.
            if ((int)rk > 0 && (int)rk < map.Length) map[(int)rk] = key;
        }
        return map;
    }
}
