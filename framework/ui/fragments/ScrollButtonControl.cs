using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The one scroll-to-top button of a page stack; the current page sets what it does. It stays visible, only its interactable flag changes.</summary>
public sealed class ScrollButtonControl : Component
{
    public Button? button;

    private Block? onClickCallback;
    private Action? onClick;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        onClick = () => onClickCallback.SafeInvoke();
        button?.OnClick.AddListener(onClick);
    }

    public void SetClickCallback(Block? callback) => onClickCallback = callback;

    public void Show()
    {
        if (button != null) button.Interactable = true;
    }

    public void Hide()
    {
        if (button != null) button.Interactable = false;
    }

    protected override void OnDestroy()
    {
        onClickCallback = null;
        if (onClick != null) button?.OnClick.RemoveListener(onClick);
    }
}
