using Engine.Core;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// One defense presented on its own: name, level, preview and property rows, with a button that
/// marks it seen and leads to the hangar. Leaving by the back button also marks it seen.
/// </summary>
public sealed class DefenseInfoPanel : BasePanel
{
    public TextInfo? titleText;
    public TextInfo? levelText;
    public UISkeletonRenderer? skeletonRenderer;
    public DefensePropsContainer? defensePropsContainer;
    public BaseButton? acceptAwardButton;

    private DefenseInfo? defenseInfo;

    public DefenseInfo? Defense => defenseInfo;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        defenseInfo = GetRoutData<DefenseInfo>();
        if (defenseInfo?.blueprint is not { } blueprint) return;
        titleText?.SetLocalizeKey(blueprint.Has<Description>() ? blueprint.Get<Description>().nameKey?.Key : null, true);
        levelText?.SetLocalizeValue(defenseInfo.level.Value + 1);
        defensePropsContainer?.Init(defenseInfo, false, true);
        var asset = blueprint.Has<ViewParams>() ? blueprint.Get<ViewParams>().asset?.AssetReference : null;
        // the defense is drawn in the skin it wears (as the hangar draws it); its own skeleton only without one
        if (skeletonRenderer != null && Services.GameState?.armiesState.DefenseSkin?.Preset is { } preset) skeletonRenderer.Render(preset, HangarPanel.IdleAnimation).Forget();
        else if (skeletonRenderer != null && asset != null && asset.RuntimeKeyIsValid()) skeletonRenderer.Render(blueprint, HangarPanel.IdleAnimation).Forget();
        acceptAwardButton?.OnClick.Subscribe(this, static (_, p) => p.AcceptAwardClickEvent()).AddTo(Disposables);
        backButton?.OnClick.Subscribe(this, static (_, p) => p.MarkViewed()).AddTo(Disposables);
        if (!defenseInfo.isViewed.Value) SfxManager.Play(UISfx.NewUnit);
    }

    public void AcceptAwardClickEvent()
    {
        MarkViewed();
        Services.Router?.GoBack(false);
        Services.Router?.GoTo(RoutLink.hangar);
    }

    private void MarkViewed()
    {
        if (defenseInfo != null && !defenseInfo.isViewed.Value) Services.GameState?.armiesState.ViewedUnit(defenseInfo);
    }
}
