/*
 * Ties one owned skin to its card: Init stores the skin, picks button or plate, draws the preview,
 * then subscribes to clicks and to changes of the worn skin. A press only changes the player's
 * state; the card repaints when that change comes back through CheckSelectedSkin, so the card
 * losing the skin updates too.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>An owned skin: its preview and title, a button that puts it on or the plate when it is on, and its information.</summary>
public sealed class SkinCardItem : BaseContainer
{
    public TextInfo? titleText;
    public UISkeletonRenderer? skeletonRenderer;
    public PointerEvents? infoButton;
    public BaseButton? selectButton;
    public SceneObject? selectedPlugContainer;

    private DefenseSkinInfo? skinInfo;

    public DefenseSkinInfo? SkinInfo => skinInfo;

    public async Task Init(DefenseSkinInfo skin)
    {
        InitContainer();
        skinInfo = skin;
        // Runs before the first await, so the right one of button and plate already stands while
        // the preview loads.
        CheckSelectedSkin(Services.GameState?.armiesState.DefenseSkin);
        await UpdateInfo();
        // The card may be destroyed during the render; subscribing then would tie handlers to a
        // dead card.
        if (IsDestroyed) return;
        selectButton?.OnClick.Subscribe(this, static (_, c) => c.SelectSkinCallback()).AddTo(Disposables);
        Services.GameState?.armiesState.onDefenseSkinChanged.Subscribe(this, static (s, c) => c.CheckSelectedSkin(s)).AddTo(Disposables);
        infoButton?.onClick.Subscribe(this, static (_, c) => c.GoToSkinInfo()).AddTo(Disposables);
    }

    public async Task UpdateInfo()
    {
        var preset = skinInfo?.Preset;
        titleText?.SetLocalizeKey(preset?.TitleKey, true);
        if (skeletonRenderer != null && preset != null) await skeletonRenderer.Render(preset, HangarPanel.IdleAnimation);
    }

    public void CheckSelectedSkin(DefenseSkinInfo? current)
    {
        // Compares instances, not ids: the card must hold the same object the army state hands
        // out.
        bool on = skinInfo != null && ReferenceEquals(skinInfo, current);
        // The button is wrong when its activity equals on: worn (true) and still active (true)
        // hides it.
        if (selectButton != null && selectButton.SceneObject.ActiveSelf == on) selectButton.SceneObject.SetActive(!on);
        if (selectedPlugContainer != null && selectedPlugContainer.ActiveSelf != on) selectedPlugContainer.SetActive(on);
    }

    /// <summary>Puts the skin on (not marking it seen); every card and the hangar follow the change.</summary>
    public void SelectSkinCallback()
    {
        if (skinInfo == null || Services.GameState == null) return;
        Services.GameState.armiesState.SetDefenseSkin(skinInfo);
        Services.AnalyticsManager?.DefenseSkinChanged(skinInfo);
    }

    public void GoToSkinInfo() => Services.Router?.GoTo(RoutLink.skinItemInfo, skinInfo);
}
