using Engine.Core;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Base of every button: a click stream from its pointer element and a disabled look.</summary>
public class BaseButton : Component
{
    public PointerEvents? events;
    public ButtonViewParams? viewParams;

    /// <summary>Found on first use too: a button made under a hidden page is wired before it ever wakes.</summary>
    public Observable<PointerEventData?> OnClick => Events != null ? events!.onClick : Observable.Empty<PointerEventData?>();

    public ButtonViewParams? ViewParams => viewParams;

    public PointerEvents? Events => events ??= SceneObject.GetComponent<PointerEvents>();

    public bool DisableOn
    {
        get => events?.DisableOn ?? false;
        set => SetDisableState(value);
    }

    protected override void Awake()
    {
        events ??= SceneObject.GetComponent<PointerEvents>();
        viewParams ??= SceneObject.GetComponent<ButtonViewParams>();
    }

    public void SetDisableState(bool state)
    {
        if (events != null) events.DisableOn = state;
        viewParams?.SetDisableState(state);
    }

    /// <summary>A click from code, without pointer data; a disabled button or the input lock swallows it.</summary>
    public virtual void Click() => events?.RaiseClick();
}
