using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A filter of the unit list by unit kind (None lists every unit); selected it takes its selected colours.</summary>
public sealed class FilterButton : Component
{
    public UnitType typeState = UnitType.None;
    public SurfaceViewParams? selectedBackground;
    public IconViewParams? icon;
    public string defaultPaletteKey = PaletteKeys.Tab;
    public string selectedPaletteKey = PaletteKeys.TabSelected;
    public PointerEvents? pointerEvents;

    public UnitType TypeState => typeState;

    public Observable<PointerEventData?> OnClick => pointerEvents != null ? pointerEvents.onClick : Observable.Empty<PointerEventData?>();

    protected override void Awake() => pointerEvents ??= SceneObject.GetComponent<PointerEvents>();

    public void SetSelectedState(bool value)
    {
        string key = value ? selectedPaletteKey : defaultPaletteKey;
        selectedBackground?.SetPaletteKey(key);
        icon?.SetPaletteKey(key);
    }
}
