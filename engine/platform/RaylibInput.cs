using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Raylib_cs;

namespace Engine.Platform;

/// <summary>
/// The window's mouse and keyboard. The window library keeps only each button's latest state, so a
/// press and a release that arrive together (a fast click, a touchpad's tap) would read as nothing:
/// keys come back from the library's queue of presses, and the mouse buttons from a listener placed
/// before the library's own one (<see cref="MouseButtonListener"/>).
/// </summary>
internal sealed unsafe class RaylibInput : IInputSource
{
    private static readonly string[] Digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
    private readonly KeyboardKey[] map;
    private readonly Dictionary<int, Key> back = new();
    // keys last seen down at their press: another press of one (this frame or a later one) was let go of in between,
    // a release the queue of presses does not hold
    private readonly bool[] heldInQueue;

    public RaylibInput()
    {
        Key[] keys = Enum.GetValues<Key>();
        map = new KeyboardKey[(int)keys.Max() + 1];
        heldInQueue = new bool[map.Length];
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
            if (map[(int)key] != KeyboardKey.Null) back[(int)map[(int)key]] = key;
        }
        // the keypad's Enter is the same confirmation as the main one
        back[(int)KeyboardKey.KpEnter] = Key.Enter;
        MouseButtonListener.Install();
    }

    /// <summary>Whether the window open now hands its mouse buttons to the listener (false where the buttons are polled).</summary>
    internal static bool HearsButtonsOfOpenWindow => MouseButtonListener.InstalledInOpenWindow();

    internal static nint OpenWindowHandle => (nint)Raylib.GetWindowHandle();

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
        return (k != KeyboardKey.Null && Raylib.IsKeyDown(k)) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));
    }

    public void ReadButtonEvents(List<ButtonEvent> into)
    {
        MouseButtonListener.Drain(into);
        // the queue holds presses only; a key up again already was released in between
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            int typedBefore = MouseButtonListener.TypedBeforeKey(k);
            if (!back.TryGetValue(k, out Key key)) continue;
            if (heldInQueue[(int)key]) into.Add(ButtonEvent.Keyboard(key, false, typedBefore));
            into.Add(ButtonEvent.Keyboard(key, true, typedBefore));
            bool held = Raylib.IsKeyDown((KeyboardKey)k);
            if (!held) into.Add(ButtonEvent.Keyboard(key, false, typedBefore));
            heldInQueue[(int)key] = held;
        }
        MouseButtonListener.EndKeys();
    }

    public void ReadTypedText(StringBuilder into)
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) into.Append(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>
    /// Hears every mouse button change of the window as it arrives, then hands it on to the window
    /// library's own listener. The library offers no way to add one, so its slot is found in the
    /// window's record by the shape of the listener table there (the input listeners side by side,
    /// all set, the one for typed characters with modifiers empty); where that shape is not found,
    /// the buttons are polled as before and a fast click may be missed. The key and character
    /// listeners beside it are heard too, for the order of presses and characters the library's two
    /// queues lose (without them a frame's keys count as pressed after its characters).
    /// </summary>
    private static class MouseButtonListener
    {
        private const int Slots = 8; // mouse button, cursor, enter, scroll, key, char, char+mods (empty), drop
        private const int QueueLength = 16; // the library's queues of presses and of characters
        private static readonly List<ButtonEvent> Pending = new();
        private static readonly bool[] FocusedAtPress = new bool[3];
        // the window library's key code of each press heard since the frame began, and the text typed before it
        private static readonly int[] PressedKeys = new int[QueueLength];
        private static readonly int[] PressedTypedBefore = new int[QueueLength];
        private static int pressedCount;
        private static int typedChars;
        private static int typedUnits;
        private static nint window;
        private static delegate* unmanaged<nint, int, int, int, void> original;
        private static delegate* unmanaged<nint, int, int, int, int, void> originalKey;
        private static delegate* unmanaged<nint, uint, void> originalChar;

        /// <summary>Places the listener in the window open now (each window of the process has its own slot).</summary>
        public static void Install()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                nint handle = (nint)Raylib.GetWindowHandle();
                // a window opened after another closed may get the same address: its record is new all the same
                if (handle == 0 || !TryFindCode(out ulong start, out ulong end)) return;
                Pending.Clear();
                pressedCount = typedChars = typedUnits = 0;
                nint* words = (nint*)handle;
                for (int i = 0; i < 256 - Slots; i++)
                {
                    bool match = true;
                    for (int s = 0; s < Slots && match; s++)
                    {
                        ulong w = (ulong)words[i + s];
                        match = s == 6 ? w == 0 : w >= start && w < end;
                    }
                    if (!match) continue;
                    var own = (delegate* unmanaged<nint, int, int, int, void>)&OnButton;
                    if (words[i] == (nint)own) return;
                    window = handle;
                    original = (delegate* unmanaged<nint, int, int, int, void>)words[i];
                    words[i] = (nint)own;
                    originalKey = (delegate* unmanaged<nint, int, int, int, int, void>)words[i + 4];
                    words[i + 4] = (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey;
                    originalChar = (delegate* unmanaged<nint, uint, void>)words[i + 5];
                    words[i + 5] = (nint)(delegate* unmanaged<nint, uint, void>)&OnChar;
                    return;
                }
                Log.Warning("The window's mouse buttons are polled: a click within one frame may be missed.");
            }
            catch (Exception e)
            {
                Log.Warning("The window's mouse buttons are polled: " + e.Message);
            }
        }

        public static bool InstalledInOpenWindow()
        {
            nint handle = (nint)Raylib.GetWindowHandle();
            if (handle == 0 || handle != window) return false;
            var own = (delegate* unmanaged<nint, int, int, int, void>)&OnButton;
            nint* words = (nint*)handle;
            for (int i = 0; i < 256; i++)
                if (words[i] == (nint)own) return true;
            return false;
        }

        public static void Drain(List<ButtonEvent> into)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }

        /// <summary>The units of the frame's text typed before the next press of the key in the library's queue (not heard: all of it).</summary>
        public static int TypedBeforeKey(int key)
        {
            for (int i = 0; i < pressedCount; i++)
            {
                if (PressedKeys[i] != key) continue;
                int before = PressedTypedBefore[i];
                PressedKeys[i] = -1;
                return before;
            }
            return int.MaxValue;
        }

        /// <summary>The frame's presses and characters are read: the next frame counts afresh.</summary>
        public static void EndKeys() => pressedCount = typedChars = typedUnits = 0;

        [UnmanagedCallersOnly]
        private static void OnKey(nint handle, int key, int scancode, int action, int mods)
        {
            // the library queues a press (not a repeat) while its queue has room
            if (handle == window && action == 1 && pressedCount < QueueLength)
            {
                PressedKeys[pressedCount] = key;
                PressedTypedBefore[pressedCount++] = typedUnits;
            }
            originalKey(handle, key, scancode, action, mods);
        }

        [UnmanagedCallersOnly]
        private static void OnChar(nint handle, uint codepoint)
        {
            // counted as the text is read from the library's queue: the characters it keeps, in units
            if (handle == window && typedChars < QueueLength)
            {
                typedChars++;
                if (codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF)) typedUnits += codepoint > 0xFFFF ? 2 : 1;
            }
            originalChar(handle, codepoint);
        }

        [UnmanagedCallersOnly]
        private static void OnButton(nint handle, int button, int action, int mods)
        {
            if (handle == window && (uint)button < 3 && Pending.Count < 64)
            {
                // the library lets go of every held button as the window loses the focus (its focus flag
                // already down): the player pressed on and went elsewhere, which is no click
                bool down = action != 0, focused = Raylib.IsWindowFocused();
                if (down) FocusedAtPress[button] = focused;
                bool cancelled = !down && FocusedAtPress[button] && !focused;
                Vector2 at = Raylib.GetMousePosition();
                Pending.Add(cancelled ? ButtonEvent.CancelledRelease(button, at) : ButtonEvent.Mouse(button, down, at));
            }
            original(handle, button, action, mods);
        }

        /// <summary>The address range of the window library's code in this process.</summary>
        private static bool TryFindCode(out ulong start, out ulong end)
        {
            start = end = 0;
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                if (!line.Contains("libraylib", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || parts[1].Length < 3 || parts[1][2] != 'x') continue;
                string[] range = parts[0].Split('-');
                start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return true;
            }
            return false;
        }
    }
}
