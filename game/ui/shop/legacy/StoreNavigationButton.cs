/*
 * Switches a store tab between its selected and unselected look and passes its clicks on. Both
 * SetSelectState overloads end in the bool one, which records IsSelected and recolours the parts.
 * The icon, background, text, shadow and badge are optional, and one that is null is skipped.
 */
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>A tab of the older store: the page kind it shows, a selected and an unselected look, and a badge.</summary>
public class StoreNavigationButton : Component
{
    public StoreState storeState;
    public PointerEvents? pointerEvents;
    public TextInfo? text;
    public IconViewParams? icon;
    public BaseViewParams? background;
    public Shadow? iconShadow;
    public PaletteKey selectedPalette = ShopPalettes.NavSelected;
    public PaletteKey deselectedPalette = ShopPalettes.Nav;
    public SceneObject? badge;

    /// <summary>
    /// Evaluated at each read: without pointerEvents it gives a sequence that completes at once
    /// with no clicks, so subscribers need no null check.
    /// </summary>
    public Observable<PointerEventData?> OnClick => pointerEvents != null ? pointerEvents.onClick : Observable.Empty<PointerEventData?>();

    public StoreState StoreState => storeState;

    public bool IsSelected { get; private set; }

    public void SetSelectState(bool value)
    {
        IsSelected = value;
        string palette = value ? selectedPalette : deselectedPalette;
        icon?.SetPaletteKey(palette);
        background?.SetPaletteKey(palette);
        text?.ViewParams?.SetPaletteKey(palette);
        if (iconShadow != null) iconShadow.Enabled = value;
    }

    /// <summary>
    /// Matches on the page kind alone, so passing Offer selects any tab whose storeState is Offer,
    /// whichever activation it is bound to.
    /// </summary>
    public void SetSelectState(StoreState state) => SetSelectState(state == storeState);

    public void SetBadgeActive(bool value)
    {
        if (badge == null) return;
        badge.SetActive(value);
        if (value) badge.GetComponentInChildren<TextInfo>(includeInactive: true)?.SetValue("1");
    }
}
