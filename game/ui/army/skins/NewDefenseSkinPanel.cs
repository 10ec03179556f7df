using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>A skin the player has just got: shown with its effects and marked seen as soon as the screen has opened.</summary>
public sealed class NewDefenseSkinPanel : BasePanel
{
    public UISkeletonRenderer? skeletonRenderer;
    public SkinPresetContainer? skinEffectsContainer;
    public BaseButton? acceptButton;

    public DefenseSkinInfo? Skin { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        skinEffectsContainer?.Init();
        var skin = GetRoutData<DefenseSkinInfo>();
        Skin = skin;
        var preset = skin?.Preset;
        await Task.WhenAll(
            skinEffectsContainer?.UpdateInfo(preset) ?? Task.CompletedTask,
            skeletonRenderer != null && preset != null ? skeletonRenderer.Render(preset, HangarPanel.IdleAnimation) : Task.CompletedTask);
        if (IsDestroyed) return;
        acceptButton?.OnClick.Subscribe(this, static (_, p) => p.GoToHangarCallback()).AddTo(Disposables);
        if (skin != null && Services.GameState is { } state)
        {
            bool viewed = skin.isViewed.Value;
            state.armiesState.ViewedDefenseSkin(skin);
            // written now: a kill before the next save would show the new skin again at the start
            if (!viewed) state.Save();
        }
        SfxManager.Play(UISfx.NewUnit);
    }

    public void GoToHangarCallback() => Services.Router?.GoBack(false);
}
