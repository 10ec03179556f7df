using Engine.Core;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// The hangar: the defense in its current skin with the skin's effects, its five stats with the
/// gain of the next level, the level upgrade for defense resource, arrows over the owned skins, the
/// skin shop and the current skin's information.
/// </summary>
public sealed class HangarPanel : BasePanel
{
    public const string IdleAnimation = "idle";

    public UISkeletonRenderer? skeletonRenderer;
    public SkinPresetContainer? skinEffectsContainer;
    public PropertiesContainer? propertiesContainer;
    public PointerEvents? helpContainer;
    public DefenseUpgradeContainer? upgradeContainer;
    public SkinNavigationContainer? navigationContainer;
    public BaseButton? goToSkinShopButton;

    private ArmiesState? armiesState;

    public Blueprints.DefenseSkinPreset? DefensePreset => armiesState?.DefenseSkin?.Preset;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        armiesState = Services.GameState?.armiesState;
        if (armiesState == null) return;
        upgradeContainer?.Init();
        navigationContainer?.Init();
        skinEffectsContainer?.Init();
        propertiesContainer?.Init();
        await ShowSkin(armiesState.DefenseSkin);
        if (IsDestroyed) return;
        armiesState.onDefenseSkinChanged.Subscribe(this, static (skin, p) => p.ShowSkin(skin).Forget()).AddTo(Disposables);
        armiesState.onDefenseUpgraded.Subscribe(this, static (_, p) => p.propertiesContainer?.UpdateProperties().Forget()).AddTo(Disposables);
        goToSkinShopButton?.OnClick.Subscribe(this, static (_, p) => p.GoToSkinShop()).AddTo(Disposables);
        helpContainer?.onClick.Subscribe(this, static (_, p) => p.GoToSkinInfo()).AddTo(Disposables);
    }

    public async Task ShowSkin(DefenseSkinInfo? skin)
    {
        navigationContainer?.UpdateInfo(skin);
        var preset = skin?.Preset;
        await Task.WhenAll(
            skeletonRenderer != null && preset != null ? skeletonRenderer.Render(preset, IdleAnimation) : Task.CompletedTask,
            skinEffectsContainer?.UpdateInfo(preset) ?? Task.CompletedTask,
            propertiesContainer?.UpdateProperties() ?? Task.CompletedTask);
    }

    public void GoToSkinShop() => Services.Router?.GoTo(RoutLink.skinShop);

    public void GoToSkinInfo() => Services.Router?.GoTo(RoutLink.skinInfo, DefensePreset);
}
