using System.Numerics;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Per-frame input: the mouse reported as one finger, keys (Escape is the back key), typed text
/// and injected events for tests. States change once per frame, when the frame begins; injected
/// events queue and take effect at the next frame, one change per finger or key per frame, so a
/// down and an up injected together give a press in one frame and a release in the next. Every
/// press and release between two frames is kept, in order: a press and a release that both fall
/// between two frames (a fast click, a touchpad's tap, <see cref="InjectClickWithinFrame"/>) read
/// as went-down and went-up in the same frame, and the event system sees both.
/// </summary>
public static class Input
{
    public const int MaxFingers = 10;

    private static readonly Finger[] Fingers = new Finger[MaxFingers];
    private static readonly bool[] KeysNow = new bool[KeyCount];
    private static readonly bool[] KeysBefore = new bool[KeyCount];
    private static readonly bool[] KeysInjected = new bool[KeyCount];
    private static readonly double[] KeyHeldSince = new double[KeyCount];
    private static readonly double[] KeyLastRepeat = new double[KeyCount];
    private static readonly bool[] KeyRepeatNow = new bool[KeyCount];
    private static readonly bool[] MouseNow = new bool[3];
    private static readonly bool[] MouseBefore = new bool[3];
    private static readonly bool[] MouseInjected = new bool[3];
    private static readonly bool[] MousePressed = new bool[3];
    private static readonly bool[] MouseReleased = new bool[3];
    private static readonly bool[] KeyPressed = new bool[KeyCount];
    private static readonly bool[] KeyReleased = new bool[KeyCount];
    private static readonly int[] KeyPresses = new int[KeyCount];
    private static readonly List<ButtonEvent> FrameEvents = new(16);
    private static readonly List<ButtonEvent> PointerEvents = new(16);
    private static readonly List<KeyPress> KeyPressOrder = new(16);
    private static readonly List<Injected> Queue = new();
    private static readonly object QueueLock = new();
    private static readonly bool[] ChangedFinger = new bool[MaxFingers];
    private static readonly bool[] ChangedKey = new bool[KeyCount];
    private static readonly bool[] DeferredFinger = new bool[MaxFingers];
    private static readonly bool[] DeferredKey = new bool[KeyCount];
    private static readonly StringBuilder Typed = new();
    private static readonly Touch[] TouchList = new Touch[MaxFingers];
    private static int touchCount;
    private static Vector2 mousePosition;
    private static Vector2 mouseBefore;
    private static Vector2 injectedMouse;
    private static bool injectedMouseSet;
    private static Vector2 scroll;
    private static Vector2 injectedScroll;
    private static string typedText = string.Empty;

    private static int KeyCount => (int)Key.BackQuote + 1;

    /// <summary>The device the host polls (the window's); null in the headless host.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>When off, only the first finger is reported.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether input reaches the game at all (off: nothing is down).</summary>
    public static bool Enabled { get; set; } = true;

    public static Vector2 MousePosition => mousePosition;

    public static Vector2 MouseDelta => mousePosition - mouseBefore;

    public static Vector2 MouseScrollDelta => scroll;

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => typedText;

    public static int TouchCount => touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return TouchList[index];
    }

    public static bool GetMouseButton(int button) => (uint)button < 3 && MouseNow[button];

    /// <summary>Whether the button went down this frame (also when it went up again before the frame).</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && MousePressed[button];

    /// <summary>Whether the button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && MouseReleased[button];

    public static bool GetKey(Key key) => InRange(key) && KeysNow[(int)key];

    /// <summary>Whether the key went down this frame (also when it went up again before the frame).</summary>
    public static bool GetKeyDown(Key key) => InRange(key) && KeyPressed[(int)key];

    public static bool GetKeyUp(Key key) => InRange(key) && KeyReleased[(int)key];

    /// <summary>The left button's presses and releases of this frame, in order, each with its position.</summary>
    public static int PointerEventCount => PointerEvents.Count;

    public static ButtonEvent GetPointerEvent(int index) => PointerEvents[index];

    /// <summary>Seconds a key is held before it starts repeating.</summary>
    public static float KeyRepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats of a held key.</summary>
    public static float KeyRepeatInterval { get; set; } = 0.05f;

    /// <summary>True in the frame a key goes down and then at the repeat rate while it stays down (text editing keys).</summary>
    public static bool GetKeyRepeat(Key key) => InRange(key) && KeyRepeatNow[(int)key];

    /// <summary>
    /// How many times a text editing key acts this frame: once per press of the frame (a quick hand on a slow frame
    /// presses twice between two frames), else once at a held key's repeat.
    /// </summary>
    public static int GetKeyRepeatCount(Key key)
    {
        if (!InRange(key)) return 0;
        int presses = KeyPresses[(int)key];
        return presses > 0 ? presses : KeyRepeatNow[(int)key] ? 1 : 0;
    }

    /// <summary>Whether a held key repeats this frame without being pressed in it.</summary>
    public static bool GetKeyRepeatWithoutPress(Key key) => InRange(key) && KeyPresses[(int)key] == 0 && KeyRepeatNow[(int)key];

    /// <summary>This frame's key presses, in the order they came.</summary>
    public static int KeyPressCount => KeyPressOrder.Count;

    /// <summary>
    /// One of this frame's key presses in order, with how many units of <see cref="TypedText"/> were typed before it
    /// (the whole text where the device does not tell): a character typed after a Backspace stays.
    /// </summary>
    public static Key GetKeyPress(int index, out int typedBefore)
    {
        KeyPress press = KeyPressOrder[index];
        typedBefore = Math.Min(press.TypedBefore, typedText.Length);
        return press.Key;
    }

    /// <summary>Whether either Alt key is held, or was down at any moment of this frame (a chord typed within one frame is still a chord).</summary>
    public static bool AltHeld => DownThisFrame(Key.LeftAlt) || DownThisFrame(Key.RightAlt);

    /// <summary>Whether either Control key is held or was down at any moment of this frame, as <see cref="AltHeld"/>.</summary>
    public static bool ControlHeld => DownThisFrame(Key.LeftControl) || DownThisFrame(Key.RightControl);

    /// <summary>Whether either Shift key is held or was down at any moment of this frame, as <see cref="AltHeld"/>.</summary>
    public static bool ShiftHeld => DownThisFrame(Key.LeftShift) || DownThisFrame(Key.RightShift);

    private static bool DownThisFrame(Key key) => GetKey(key) || GetKeyDown(key) || GetKeyUp(key);

    /// <summary>Enter pressed this frame without Alt (Alt+Enter is the window's fullscreen toggle, not a confirmation).</summary>
    public static bool SubmitPressed => GetKeyDown(Key.Enter) && !AltHeld;

    /// <summary>The phone's back button: Escape pressed this frame.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
            {
                if (KeyPressed[i]) return true;
            }
            for (int i = 0; i < 3; i++)
            {
                if (MousePressed[i]) return true;
            }
            return false;
        }
    }

    /// <summary>A finger (0 is the mouse's left button) touches the screen at a point.</summary>
    public static void InjectPointerDown(Vector2 position, int finger = 0) => Enqueue(new Injected(InjectedKind.PointerDown, finger, position, Key.None, null));

    public static void InjectPointerMove(Vector2 position, int finger = 0) => Enqueue(new Injected(InjectedKind.PointerMove, finger, position, Key.None, null));

    public static void InjectPointerUp(Vector2 position, int finger = 0) => Enqueue(new Injected(InjectedKind.PointerUp, finger, position, Key.None, null));

    /// <summary>Down in one frame, up in the next.</summary>
    public static void InjectTap(Vector2 position, int finger = 0)
    {
        InjectPointerDown(position, finger);
        InjectPointerUp(position, finger);
    }

    /// <summary>Right (1) or middle (2) mouse button; 0 is the same as the first finger.</summary>
    public static void InjectMouseButton(int button, bool down)
    {
        if ((uint)button >= 3) throw new ArgumentOutOfRangeException(nameof(button));
        Enqueue(new Injected(InjectedKind.MouseButton, button, down ? Vector2.One : Vector2.Zero, Key.None, null));
    }

    /// <summary>A press and a release of the left button that both fall between two frames, as a fast click sends them.</summary>
    public static void InjectClickWithinFrame(Vector2 position) => InjectClicksWithinFrame(position, 1);

    /// <summary>Several clicks of the left button that all fall between two frames, as a device sends a fast double click.</summary>
    public static void InjectClicksWithinFrame(Vector2 position, int count)
    {
        InjectPointerMove(position);
        for (int i = 0; i < count; i++)
        {
            Enqueue(new Injected(InjectedKind.PointerDown, 0, position, Key.None, null, WithinFrame: i > 0));
            Enqueue(new Injected(InjectedKind.PointerUp, 0, position, Key.None, null, WithinFrame: true));
        }
    }

    /// <summary>A key pressed and released between two frames.</summary>
    public static void InjectKeyPressWithinFrame(Key key)
    {
        InjectKeyDown(key);
        Enqueue(new Injected(InjectedKind.KeyUp, 0, default, key, null, WithinFrame: true));
    }

    public static void InjectKeyDown(Key key) => Enqueue(new Injected(InjectedKind.KeyDown, 0, default, key, null));

    public static void InjectKeyUp(Key key) => Enqueue(new Injected(InjectedKind.KeyUp, 0, default, key, null));

    /// <summary>Down in one frame, up in the next.</summary>
    public static void InjectKeyPress(Key key)
    {
        InjectKeyDown(key);
        InjectKeyUp(key);
    }

    public static void InjectText(string text) => Enqueue(new Injected(InjectedKind.Text, 0, default, Key.None, text));

    public static void InjectScroll(Vector2 delta) => Enqueue(new Injected(InjectedKind.Scroll, 0, delta, Key.None, null));

    /// <summary>Takes this frame's states: the polled device merged with injected events.</summary>
    internal static void BeginFrame()
    {
        Array.Copy(KeysNow, KeysBefore, KeysNow.Length);
        Array.Copy(MouseNow, MouseBefore, MouseNow.Length);
        mouseBefore = mousePosition;
        for (int i = 0; i < MaxFingers; i++)
        {
            Fingers[i].WasDown = Fingers[i].Down;
            Fingers[i].Before = Fingers[i].Position;
        }
        Typed.Clear();
        injectedScroll = Vector2.Zero;
        FrameEvents.Clear();
        PointerEvents.Clear();
        KeyPressOrder.Clear();

        ApplyInjected();

        IInputSource? source = Source;
        Vector2 mouse = mousePosition;
        bool polledLeft = false;
        scroll = injectedScroll;
        if (source != null)
        {
            mouse = source.MousePosition;
            polledLeft = source.IsMouseButtonDown(0);
            scroll += source.ScrollDelta;
            int textFrom = Typed.Length, eventsFrom = FrameEvents.Count;
            source.ReadTypedText(Typed);
            source.ReadButtonEvents(FrameEvents);
            // the device counts its own text only, which follows the injected one
            for (int i = eventsFrom; i < FrameEvents.Count && textFrom > 0; i++)
            {
                ButtonEvent e = FrameEvents[i];
                if (e.Key != Key.None && e.TypedBefore != int.MaxValue) FrameEvents[i] = e with { TypedBefore = e.TypedBefore + textFrom };
            }
        }
        if (injectedMouseSet) mouse = injectedMouse; // an injected pointer wins for its frame
        injectedMouseSet = false;

        for (int b = 0; b < 3; b++)
        {
            bool polled = source != null && (b == 0 ? polledLeft : source.IsMouseButtonDown(b));
            MouseNow[b] = Enabled && (polled || (b == 0 ? Fingers[0].InjectedDown : MouseInjected[b]));
        }
        mousePosition = mouse;
        TakeMouseEvents();
        double now = Engine.Core.Time.UnscaledElapsedDouble;
        for (int k = 1; k < KeyCount; k++)
        {
            bool polled = source != null && source.IsKeyDown((Key)k);
            bool down = Enabled && (polled || KeysInjected[k]);
            KeysNow[k] = down;
            TakeKeyEvents(k);
            KeyRepeatNow[k] = KeyPressed[k];
            if (!down) continue;
            if (KeyPressed[k])
            {
                KeyHeldSince[k] = now;
                KeyLastRepeat[k] = now;
                KeyRepeatNow[k] = true;
            }
            else if (now - KeyHeldSince[k] >= KeyRepeatDelay - 1e-6 && now - KeyLastRepeat[k] >= KeyRepeatInterval - 1e-6)
            {
                KeyLastRepeat[k] = now;
                KeyRepeatNow[k] = true;
            }
        }

        // Finger 0 follows the mouse's left button.
        Fingers[0].Down = MouseNow[0];
        Fingers[0].Position = mousePosition;
        for (int i = 1; i < MaxFingers; i++) Fingers[i].Down = Enabled && Fingers[i].InjectedDown;

        touchCount = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            ref Finger f = ref Fingers[i];
            if (f.Down && !f.WasDown) f.Start = f.Position;
            if (!f.Down && !f.WasDown) continue;
            if (!MultiTouchEnabled && touchCount > 0) continue;
            TouchPhase phase = !f.WasDown ? TouchPhase.Began : !f.Down ? TouchPhase.Ended : f.Position != f.Before ? TouchPhase.Moved : TouchPhase.Stationary;
            Vector2 delta = f.WasDown ? f.Position - f.Before : Vector2.Zero;
            TouchList[touchCount++] = new Touch(i, f.Position, delta, f.Start, phase);
        }

        typedText = Typed.Length == 0 ? string.Empty : Typed.ToString();
    }

    /// <summary>
    /// Plays the frame's events of each mouse button over last frame's state: a press is a change
    /// from up, a release one from down; the final state closes what the events left open.
    /// </summary>
    private static void TakeMouseEvents()
    {
        for (int b = 0; b < 3; b++)
        {
            bool state = MouseBefore[b];
            bool pressed = false, released = false;
            for (int i = 0; i < FrameEvents.Count; i++)
            {
                ButtonEvent e = FrameEvents[i];
                if (e.Key != Key.None || e.MouseButton != b || e.Down == state || !Enabled) continue;
                state = e.Down;
                if (state) pressed = true;
                else released = true;
                if (b == 0) PointerEvents.Add(e);
            }
            if (state != MouseNow[b])
            {
                if (MouseNow[b]) pressed = true;
                else released = true;
                if (b == 0) PointerEvents.Add(ButtonEvent.Mouse(0, MouseNow[b], mousePosition));
            }
            MousePressed[b] = pressed;
            MouseReleased[b] = released;
        }
    }

    private static void TakeKeyEvents(int k)
    {
        bool state = KeysBefore[k];
        bool released = false;
        int presses = 0;
        for (int i = 0; i < FrameEvents.Count; i++)
        {
            ButtonEvent e = FrameEvents[i];
            if ((int)e.Key != k || e.Down == state || !Enabled) continue;
            state = e.Down;
            if (state)
            {
                presses++;
                AddPress(new KeyPress((Key)k, e.TypedBefore, i));
            }
            else released = true;
        }
        if (state != KeysNow[k])
        {
            if (KeysNow[k])
            {
                presses++;
                AddPress(new KeyPress((Key)k, int.MaxValue, int.MaxValue));
            }
            else released = true;
        }
        KeyPresses[k] = presses;
        KeyPressed[k] = presses > 0;
        KeyReleased[k] = released;
    }

    /// <summary>Keeps the frame's presses in the order of their events (one the final state alone shows comes last).</summary>
    private static void AddPress(KeyPress press)
    {
        int at = KeyPressOrder.Count;
        while (at > 0 && KeyPressOrder[at - 1].Order > press.Order) at--;
        KeyPressOrder.Insert(at, press);
    }

    internal static void Reset()
    {
        lock (QueueLock) Queue.Clear();
        Array.Clear(Fingers);
        Array.Clear(KeysNow);
        Array.Clear(KeysBefore);
        Array.Clear(KeysInjected);
        Array.Clear(KeyRepeatNow);
        KeyRepeatDelay = 0.5f;
        KeyRepeatInterval = 0.05f;
        Array.Clear(MouseNow);
        Array.Clear(MouseBefore);
        Array.Clear(MouseInjected);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Array.Clear(KeyPresses);
        FrameEvents.Clear();
        PointerEvents.Clear();
        KeyPressOrder.Clear();
        touchCount = 0;
        mousePosition = mouseBefore = injectedMouse = Vector2.Zero;
        injectedMouseSet = false;
        scroll = injectedScroll = Vector2.Zero;
        typedText = string.Empty;
        Typed.Clear();
        Source = null;
        MultiTouchEnabled = true;
        Enabled = true;
    }

    private static void ApplyInjected()
    {
        lock (QueueLock)
        {
            if (Queue.Count == 0) return;
            Array.Clear(ChangedFinger);
            Array.Clear(ChangedKey);
            Array.Clear(DeferredFinger);
            Array.Clear(DeferredKey);
            int write = 0;
            for (int read = 0; read < Queue.Count; read++)
            {
                Injected e = Queue[read];
                if (!TryApply(e)) Queue[write++] = e; // waits for a later frame, in order
            }
            Queue.RemoveRange(write, Queue.Count - write);
        }
    }

    /// <summary>Applies one injected event unless its finger or key already changed this frame.</summary>
    private static bool TryApply(Injected e)
    {
        switch (e.Kind)
        {
            case InjectedKind.PointerDown:
            case InjectedKind.PointerUp:
            case InjectedKind.MouseButton when e.Index == 0:
                if ((uint)e.Index >= MaxFingers) return true;
                if (DeferredFinger[e.Index] || (ChangedFinger[e.Index] && !e.WithinFrame)) return DeferFinger(e.Index);
                ChangedFinger[e.Index] = true;
                bool fingerDown = e.Kind == InjectedKind.MouseButton ? e.Position.X > 0 : e.Kind == InjectedKind.PointerDown;
                Fingers[e.Index].InjectedDown = fingerDown;
                if (e.Kind != InjectedKind.MouseButton) MovePointer(e.Index, e.Position);
                if (e.Index == 0) FrameEvents.Add(ButtonEvent.Mouse(0, fingerDown, injectedMouseSet ? injectedMouse : mousePosition));
                return true;
            case InjectedKind.PointerMove:
                if ((uint)e.Index >= MaxFingers) return true;
                if (DeferredFinger[e.Index]) return false;
                MovePointer(e.Index, e.Position);
                return true;
            case InjectedKind.MouseButton:
                MouseInjected[e.Index] = e.Position.X > 0;
                FrameEvents.Add(ButtonEvent.Mouse(e.Index, e.Position.X > 0, injectedMouseSet ? injectedMouse : mousePosition));
                return true;
            case InjectedKind.KeyDown:
            case InjectedKind.KeyUp:
                if (!InRange(e.Key)) return true;
                if (DeferredKey[(int)e.Key] || (ChangedKey[(int)e.Key] && !e.WithinFrame))
                {
                    DeferredKey[(int)e.Key] = true;
                    return false;
                }
                ChangedKey[(int)e.Key] = true;
                KeysInjected[(int)e.Key] = e.Kind == InjectedKind.KeyDown;
                FrameEvents.Add(ButtonEvent.Keyboard(e.Key, e.Kind == InjectedKind.KeyDown, Typed.Length));
                return true;
            case InjectedKind.Text:
                Typed.Append(e.Text);
                return true;
            default:
                injectedScroll += e.Position;
                return true;
        }
    }

    private static bool DeferFinger(int finger)
    {
        DeferredFinger[finger] = true;
        return false;
    }

    private static void MovePointer(int finger, Vector2 position)
    {
        if (finger == 0)
        {
            injectedMouse = position;
            injectedMouseSet = true;
        }
        else
        {
            Fingers[finger].Position = position;
        }
    }

    private static void Enqueue(Injected e)
    {
        lock (QueueLock) Queue.Add(e);
    }

    private static bool InRange(Key key) => key > Key.None && (int)key < KeyCount;

    private readonly record struct KeyPress(Key Key, int TypedBefore, int Order);

    private struct Finger
    {
        public bool Down;
        public bool WasDown;
        public bool InjectedDown;
        public Vector2 Position;
        public Vector2 Before;
        public Vector2 Start;
    }

    private enum InjectedKind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        MouseButton,
        KeyDown,
        KeyUp,
        Text,
        Scroll,
    }

    /// <summary>An event; <paramref name="WithinFrame"/> lets it follow its finger's or key's change in the same frame.</summary>
    private readonly record struct Injected(InjectedKind Kind, int Index, Vector2 Position, Key Key, string? Text, bool WithinFrame = false);
}
