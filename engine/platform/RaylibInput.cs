using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>The window's mouse and keyboard.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly string[] Digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
    private readonly KeyboardKey[] map;

    public RaylibInput()
    {
        Key[] keys = Enum.GetValues<Key>();
        map = new KeyboardKey[(int)keys.Max() + 1];
        foreach (Key key in keys)
        {
            string name = key switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => Digits[key - Key.Alpha0],
                Key.Equals => "Equal",
                Key.BackQuote => "Grave",
                _ => key.ToString(),
            };
            map[(int)key] = key != Key.None && Enum.TryParse(name, out KeyboardKey raylibKey) ? raylibKey : KeyboardKey.Null;
        }
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 ScrollDelta => Raylib.GetMouseWheelMoveV();

    public bool IsMouseButtonDown(int button) => button switch
    {
        0 => Raylib.IsMouseButtonDown(MouseButton.Left),
        1 => Raylib.IsMouseButtonDown(MouseButton.Right),
        2 => Raylib.IsMouseButtonDown(MouseButton.Middle),
        _ => false,
    };

    public bool IsKeyDown(Key key)
    {
        KeyboardKey k = (uint)key < (uint)map.Length ? map[(int)key] : KeyboardKey.Null;
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public void ReadTypedText(StringBuilder into)
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) into.Append(char.ConvertFromUtf32(c));
        }
    }
}
