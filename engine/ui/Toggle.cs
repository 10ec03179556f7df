using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An on/off control: a click flips it, its check graphic shows when on, and it may belong to a group.
/// The second tap of a double tap is dropped, so it flips once, as one tap does.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler, IToggleClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (value == null) return;
            value.Register(this);
            if (isOn) value.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when the value changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void SetIsOnFromGroup(bool value) => Set(value, true, fromGroup: true);

    bool IToggleClickHandler.TogglesOnClick => true;

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Unregister(this);

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (isOn == value) return;
        // a group that forbids switching off keeps its last toggle on
        if (!value && !fromGroup && group != null && !group.AllowSwitchOff && IsActiveAndEnabled) return;
        isOn = value;
        if (value && group != null && !fromGroup) group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.CrossFadeAlpha(isOn ? 1f : 0f, 0f, true);
    }
}
