using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A toggle that shows an item while it is active: the activity is the toggle's state, inverted
/// when <see cref="isInverse"/> is set. Every change reports the activity.
/// </summary>
public sealed class ToggledItem : Component
{
    public Toggle? toggle;
    public SceneObject? item;
    public bool isInverse;

    private Action<bool>? onToggle;

    public event Block<bool>? OnValueChanged;

    public bool IsOn => toggle?.IsOn ?? false;

    public bool IsInverse => isInverse;

    public bool Interactable
    {
        get => toggle?.Interactable ?? false;
        set
        {
            if (toggle != null) toggle.Interactable = value;
        }
    }

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        onToggle = Changed;
        toggle?.OnValueChanged.AddListener(onToggle);
    }

    protected override void OnDestroy()
    {
        if (onToggle != null) toggle?.OnValueChanged.RemoveListener(onToggle);
    }

    public bool GetActivity() => IsOn ^ isInverse;

    /// <summary>Sets the toggle so the item's activity is <paramref name="isOn"/>, then reports it (twice when the toggle changed).</summary>
    public void SetActivity(bool isOn)
    {
        if (toggle != null) toggle.IsOn = isOn ^ isInverse;
        Changed(IsOn);
    }

    /// <summary>Sets the activity without reporting it (a screen showing the saved state).</summary>
    public void SetActivityWithoutNotify(bool isOn)
    {
        toggle?.SetIsOnWithoutNotify(isOn ^ isInverse);
        item?.SetActive(GetActivity());
    }

    private void Changed(bool value)
    {
        bool activity = value ^ isInverse;
        item?.SetActive(activity);
        OnValueChanged.SafeInvoke(activity);
    }
}
