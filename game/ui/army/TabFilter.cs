using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A filter tab of an army list; selected it takes its selected colours.</summary>
public abstract class TabFilter : Component
{
    public SurfaceViewParams? selectedBackground;
    public IconViewParams? icon;
    public string defaultPaletteKey = PaletteKeys.Tab;
    public string selectedPaletteKey = PaletteKeys.TabSelected;
    public PointerEvents? pointerEvents;

    public Observable<PointerEventData?> OnClick => pointerEvents != null ? pointerEvents.onClick : Observable.Empty<PointerEventData?>();

    protected override void Awake() => pointerEvents ??= SceneObject.GetComponent<PointerEvents>();

    public void SetSelectedState(bool value)
    {
        string key = value ? selectedPaletteKey : defaultPaletteKey;
        selectedBackground?.SetPaletteKey(key);
        icon?.SetPaletteKey(key);
    }
}
