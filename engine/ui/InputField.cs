using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Ui;

/// <summary>
/// A one-line (or multi-line) text entry. A click focuses it; typed characters, Backspace, Delete,
/// Left, Right, Home and End edit at the caret (the first four repeat while held); Ctrl+V or
/// Shift+Insert pastes the clipboard; Enter submits and ends editing (on a single line), then presses the
/// field's <see cref="SubmitButton"/>. Escape ends editing as a cancel, raising the cancel event in place of
/// end-of-edit (the back key's next press goes back). The caret never stands inside a character written as two UTF-16 units. The end-of-edit event is
/// raised from the late update (or when focus is lost).
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private string text = string.Empty;
    private bool activateNext;
    private int typedTakenFrame = -1;
    private int shownFrom;
    private int followedCaret = -1;
    private bool followDirty = true;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool MultiLine { get; set; }
    public bool ReadOnly { get; set; }
    public bool IsPassword { get; set; }

    /// <summary>
    /// The action of the field's return key (the phone keyboard's search, done or go): Enter on a single line,
    /// once the edit has ended, presses this button, and only when the button could be tapped now.
    /// </summary>
    public Button? SubmitButton { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Editing ended by the back key (the field's own Escape, or its screen closed by it): nothing to check or send.</summary>
    public UiEvent<string> OnCancelEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The field being edited, if any (the renderer draws its caret).</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>
    /// Whether this frame's keys go to a field being edited (not one focused this frame): then the back key
    /// only ends the typing, as the phone's back key only lowers its keyboard.
    /// </summary>
    public static bool TakesKeysNow => Focused is { IsFocused: true, activateNext: false, IsDestroyed: false } f && f.IsActiveAndEnabled;
    public int CaretPosition { get; set; }

    /// <summary>
    /// The first character of the text the box shows: while editing, a text taller than its box shows from
    /// the first line the caret needs, so what is typed past the box's last line stays in sight.
    /// </summary>
    public int ShownFrom => shownFrom;

    /// <summary>The text; setting it raises value-changed when it differs.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        activateNext = true;
        Select();
        IsFocused = true;
        Focused = this;
        CaretPosition = text.Length;
    }

    /// <summary>
    /// Ends editing. In the frame the back key goes down it is a cancel: a screen that checks its field at the
    /// end of an edit would otherwise flag a field the player is only leaving.
    /// </summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Focused == this) Focused = null;
        FollowCaret();
        if (Input.BackPressed) OnCancelEdit.Invoke(text);
        else OnEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnUpdateSelected(BaseEventData eventData) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        if (!IsFocused) return;
        if (activateNext)
        {
            // the frame that focused it does not also take that frame's keys
            activateNext = false;
            FollowCaret();
            return;
        }
        TakeTypedText();
        // a held key's repeat follows the frame's presses and characters
        if (Input.GetKeyRepeatWithoutPress(Key.Backspace)) Edit(Key.Backspace);
        if (Input.GetKeyRepeatWithoutPress(Key.Delete)) Edit(Key.Delete);
        if (Input.GetKeyRepeatWithoutPress(Key.Left)) Edit(Key.Left);
        if (Input.GetKeyRepeatWithoutPress(Key.Right)) Edit(Key.Right);
        if (Input.SubmitPressed)
        {
            // a field of several lines took its line breaks among the characters
            if (!BreaksLines)
            {
                OnSubmit.Invoke(text);
                DeactivateInputField();
                SubmitButton?.Press();
            }
        }
        else if (Input.BackPressed) DeactivateInputField();
        if (IsFocused && (followDirty || followedCaret != CaretPosition)) FollowCaret();
    }

    /// <summary>
    /// Shows the text from the line the caret needs: a caret on a line past the box moves the shown part on by
    /// whole lines, one before it shows from the start again; out of editing the box shows the start.
    /// </summary>
    private void FollowCaret()
    {
        followDirty = false;
        followedCaret = CaretPosition;
        int from = IsFocused && CaretPosition >= shownFrom ? shownFrom : 0;
        from = Math.Clamp(from, 0, text.Length);
        Show(from);
        if (TextComponent == null || !IsFocused) return;
        while (from < CaretPosition)
        {
            var layout = TextComponent.Layout;
            if (layout.HiddenLines == 0 || TextOffset(from, layout.CharacterCount) >= CaretPosition - from) return;
            var chars = layout.Characters;
            int second = 0;
            while (second < chars.Length && chars[second].Line == 0) second++;
            if (second == 0 || second >= chars.Length) return;
            from += TextOffset(from, second);
            Show(from);
        }
    }

    /// <summary>The units of the text from <paramref name="from"/> that <paramref name="laidOut"/> laid-out characters cover (a pair is one character, a line break none).</summary>
    private int TextOffset(int from, int laidOut)
    {
        int i = from, n = 0;
        while (i < text.Length && n < laidOut)
        {
            char c = text[i];
            if (c is '\r' or '\n') { i++; continue; }
            i += char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            n++;
        }
        return i - from;
    }

    private void Show(int from)
    {
        shownFrom = from;
        if (TextComponent == null) return;
        string shown = IsPassword ? new string('*', text.Length - from) : from == 0 ? text : text[from..];
        TextComponent.Value = shown;
    }

    /// <summary>
    /// Takes the characters typed this frame and the editing, paste and Enter keys pressed among them, once, in the order the player
    /// pressed them (a character typed after a Backspace within one frame stays; each press acts, so two quick presses
    /// between two frames erase two characters): the pointer pass calls it before a tap is handled, so a
    /// button tapped in the frame the last keys came in (a slow frame) reads the text with them.
    /// </summary>
    internal void TakeTypedText()
    {
        if (!IsFocused || activateNext || typedTakenFrame == Time.FrameCount) return;
        typedTakenFrame = Time.FrameCount;
        string typed = Input.TypedText;
        int at = 0;
        for (int p = 0; p < Input.KeyPressCount; p++)
        {
            Key key = Input.GetKeyPress(p, out int typedBefore);
            bool submit = key == Key.Enter && !Input.AltHeld, paste = !ReadOnly && IsPaste(key);
            if (!submit && !paste && key is not (Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End)) continue;
            Type(typed, at, typedBefore);
            at = Math.Max(at, typedBefore);
            if (paste) Paste(Clipboard.Text);
            else if (!submit) Edit(key);
            else if (BreaksLines) Insert("\n");
            // the line is submitted as it stood at the Enter: what was typed after it is no part of it
            else return;
        }
        Type(typed, at, typed.Length);
    }

    private bool BreaksLines => MultiLine && !ReadOnly;

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when !ReadOnly && CaretPosition > 0:
                int from = StepBack(CaretPosition);
                SetText(text.Remove(from, CaretPosition - from), true, keepCaret: true);
                CaretPosition = from;
                break;
            case Key.Delete when !ReadOnly && CaretPosition < text.Length:
                SetText(text.Remove(CaretPosition, StepForward(CaretPosition) - CaretPosition), true, keepCaret: true);
                break;
            case Key.Left:
                CaretPosition = StepBack(CaretPosition);
                break;
            case Key.Right:
                CaretPosition = StepForward(CaretPosition);
                break;
            case Key.Home:
                CaretPosition = 0;
                break;
            case Key.End:
                CaretPosition = text.Length;
                break;
        }
    }

    /// <summary>Types the characters of <paramref name="typed"/> from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    private void Type(string typed, int from, int to)
    {
        if (ReadOnly) return;
        for (int i = from; i < to && i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                Insert(typed.Substring(i++, 2));
                continue;
            }
            if ((char.IsControl(c) && !(MultiLine && c == '\n')) || char.IsSurrogate(c)) continue;
            Insert(c.ToString());
        }
    }

    // a chord typed within one frame (a fast hand's, a slow frame's) pastes too
    private static bool IsPaste(Key key) => (key == Key.V && Input.ControlHeld) || (key == Key.Insert && Input.ShiftHeld);

    /// <summary>
    /// Inserts a pasted text as typed: on one line its line breaks become spaces and other control
    /// characters go; past the limit only the characters that fit go in, none cut in half.
    /// </summary>
    internal void Paste(string pasted)
    {
        if (string.IsNullOrEmpty(pasted)) return;
        var clean = new StringBuilder(pasted.Length);
        for (int i = 0; i < pasted.Length; i++)
        {
            char c = pasted[i];
            if (c == '\r' && i + 1 < pasted.Length && pasted[i + 1] == '\n') continue;
            if (c is '\r' or '\n') clean.Append(MultiLine ? '\n' : ' ');
            else if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < pasted.Length && char.IsLowSurrogate(pasted[i + 1])) clean.Append(c).Append(pasted[++i]);
            }
            else if (!char.IsControl(c)) clean.Append(c);
        }
        int room = CharacterLimit > 0 ? CharacterLimit - text.Length : clean.Length;
        if (room <= 0) return;
        if (room < clean.Length)
        {
            if (char.IsLowSurrogate(clean[room])) room--;
            clean.Length = room;
        }
        if (clean.Length > 0) Insert(clean.ToString());
    }

    /// <summary>The caret one character back, over both halves of a pair.</summary>
    private int StepBack(int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret == 0) return 0;
        return caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? caret - 2 : caret - 1;
    }

    /// <summary>The caret one character on, over both halves of a pair.</summary>
    private int StepForward(int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret == text.Length) return caret;
        return caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? caret + 2 : caret + 1;
    }

    private void Insert(string s)
    {
        if (CharacterLimit > 0 && text.Length + s.Length > CharacterLimit) return;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        if (CaretPosition > 0 && CaretPosition < text.Length && char.IsLowSurrogate(text[CaretPosition])) CaretPosition--;
        SetText(text.Insert(CaretPosition, s), true, keepCaret: true);
        CaretPosition += s.Length;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..(char.IsLowSurrogate(value[CharacterLimit]) ? CharacterLimit - 1 : CharacterLimit)];
        if (value == text) return;
        text = value;
        if (!keepCaret) CaretPosition = text.Length;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        followDirty = true;
        Show(IsFocused ? Math.Min(shownFrom, text.Length) : 0);
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }
}
