/*
 * Drives one navigation button from the NavOptions given to Init, which has to run first because
 * it fills the view, sets the unselected look and wires the click. After that SetSelectState
 * recolours the button and starts FadeBg on the entry's backdrop, while Update polls the entry's
 * content. Presses and removal go out through OnClicked and OnRemove; a press changes no look
 * here, so a subscriber has to call SetSelectState.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// A button of the store's navigation bar: the title and icon of its entry, a selected and an
/// unselected look (with a backdrop that fades in while selected), and its own removal once the
/// content it stands for is gone.
/// </summary>
public class ShopNavButton : Component
{
    public const float FadeSeconds = 0.3f;

    public readonly Subject<ShopNavButton> OnClicked = new();
    public readonly Subject<ShopNavButton> OnRemove = new();

    public BaseButton? button;
    public TextInfo? title;
    public IconViewParams? icon;
    public BaseViewParams? background;
    public Shadow? iconShadow;
    public PaletteKey selectedPalette = ShopPalettes.NavSelected;
    public PaletteKey deselectedPalette = ShopPalettes.Nav;

    protected NavOptions navOption = new();
    private CompositeDisposable fadeDisp = new();
    private IDisposable? click;
    /// <summary>
    /// Stays false for an entry that had no live content at Init, so Update does not take its
    /// absence for a removal.
    /// </summary>
    private bool hadContent;
    private bool removed;
    private bool selected;

    public NavOptions NavOption => navOption;

    public bool IsSelected => selected;

    public virtual void Init(NavOptions option)
    {
        navOption = option;
        hadContent = option.content != null && !option.content.IsDestroyed;
        UpdateView();
        SetSelectState(false);
        click?.Dispose();
        click = button?.OnClick.Subscribe(this, static (_, b) => b.OnClicked.OnNext(b));
    }

    public void UpdateView()
    {
        title?.SetLocalizeKey(navOption.titleKey.Key);
        if (icon != null)
        {
            var view = icon;
            SpriteLoads.LoadFor(this, navOption.iconAsset, s => view.SetIconSprite(s)).Forget();
        }
    }

    public void SetSelectState(bool state)
    {
        selected = state;
        string palette = state ? selectedPalette : deselectedPalette;
        icon?.SetPaletteKey(palette);
        background?.SetPaletteKey(palette);
        title?.ViewParams?.SetPaletteKey(palette);
        if (iconShadow != null) iconShadow.Enabled = state;
        var backdrop = navOption.background;
        if (backdrop == null || backdrop.IsDestroyed) return;
        // Activated before the fade so the rising alpha can be seen; on deselection the object
        // stays active until FadeBg has brought it to 0.
        if (state && !backdrop.SceneObject.ActiveSelf) backdrop.SceneObject.SetActive(true);
        fadeDisp.Dispose();
        fadeDisp = new CompositeDisposable();
        FadeBg(state).Forget();
    }

    /// <summary>Fades the entry's backdrop in or out; a later fade abandons this one, so a re-selected button never hides it.</summary>
    public async Task FadeBg(bool state)
    {
        var backdrop = navOption.background;
        if (backdrop == null) return;
        Tween.Kill(backdrop);
        // Captured before the await because SetSelectState replaces the field at each change: the
        // copy reads as disposed once a newer fade has begun, while the field would show the
        // newer, live one.
        var token = fadeDisp;
        await Tween.To(() => backdrop.Alpha, v => backdrop.Alpha = v, state ? 1f : 0f, FadeSeconds).SetTarget(backdrop);
        if (token.IsDisposed || IsDestroyed || backdrop.IsDestroyed) return;
        if (!state) backdrop.SceneObject.SetActive(false);
    }

    public void UpdateNavData() => navOption.UpdateRange();

    protected override void Update()
    {
        if (removed || !hadContent) return;
        if (navOption.content != null && !navOption.content.IsDestroyed) return;
        // Set before the event so a further Update cannot send it twice; the event precedes the
        // destroy, so subscribers still read NavOption from a live button.
        removed = true;
        OnRemove.OnNext(this);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        click?.Dispose();
        fadeDisp.Dispose();
        OnClicked.Dispose();
        OnRemove.Dispose();
    }
}
