using Engine.Core;

namespace Engine.Ui;

/// <summary>An on/off control: a click flips it, its check graphic shows when on, and it may belong to a group.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value == null) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this, true);
        }
    }

    /// <summary>Setting it raises <see cref="OnValueChanged"/> when the value changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void SetIsOnFromGroup(bool value) => Set(value, true, fromGroup: true);

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (_isOn == value) return;
        // a group that forbids switching off keeps its last toggle on
        if (!value && !fromGroup && _group != null && !_group.AllowSwitchOff && IsActiveAndEnabled) return;
        _isOn = value;
        if (value && _group != null && !fromGroup) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
    }
}
