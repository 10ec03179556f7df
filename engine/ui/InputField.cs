using Engine.Core;
using Engine.Platform;

namespace Engine.Ui;

/// <summary>
/// A one-line (or multi-line) text entry. A click focuses it; typed characters, Backspace, Delete,
/// Left, Right, Home and End edit at the caret; Enter submits and ends editing (on a single line),
/// Escape ends editing. The end-of-edit event is raised from the late update (or when focus is lost).
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private string text = string.Empty;
    private bool activateNext;
    private int typedTakenFrame = -1;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool MultiLine { get; set; }
    public bool ReadOnly { get; set; }
    public bool IsPassword { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The field being edited, if any (the renderer draws its caret).</summary>
    public static InputField? Focused { get; private set; }
    public int CaretPosition { get; set; }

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

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Focused == this) Focused = null;
        OnEndEdit.Invoke(text);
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
            return;
        }
        if (!ReadOnly)
        {
            TakeTypedText();
            if (Input.GetKeyDown(Key.Backspace) && CaretPosition > 0)
            {
                CaretPosition--;
                SetText(text.Remove(CaretPosition, 1), true, keepCaret: true);
            }
            if (Input.GetKeyDown(Key.Delete) && CaretPosition < text.Length) SetText(text.Remove(CaretPosition, 1), true, keepCaret: true);
        }
        if (Input.GetKeyDown(Key.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (Input.GetKeyDown(Key.Right)) CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (Input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        if (Input.GetKeyDown(Key.Enter))
        {
            if (MultiLine && !ReadOnly) Insert("\n");
            else
            {
                OnSubmit.Invoke(text);
                DeactivateInputField();
            }
        }
        else if (Input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    /// <summary>
    /// Takes the characters typed this frame, once: the pointer pass calls it before a tap is handled, so a
    /// button tapped in the frame the last keys came in (a slow frame) reads the text with them.
    /// </summary>
    internal void TakeTypedText()
    {
        if (!IsFocused || activateNext || ReadOnly || typedTakenFrame == Time.FrameCount) return;
        typedTakenFrame = Time.FrameCount;
        string typed = Input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) && !(MultiLine && c == '\n')) continue;
            Insert(c.ToString());
        }
    }

    private void Insert(string s)
    {
        if (CharacterLimit > 0 && text.Length + s.Length > CharacterLimit) return;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        SetText(text.Insert(CaretPosition, s), true, keepCaret: true);
        CaretPosition += s.Length;
    }

    private void SetText(string? value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        if (!keepCaret) CaretPosition = text.Length;
        CaretPosition = Math.Clamp(CaretPosition, 0, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = IsPassword ? new string('*', text.Length) : text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }
}
