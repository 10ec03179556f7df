using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>
/// One owned artefact: icon with its slot kind, stats, rarity and faction tags, and either the unit
/// that wears it (with the free take-off and that unit's artefact screen) or the units that could
/// (with the squad). It can be sent to the destroy screen; the screen follows what happens there.
/// </summary>
public sealed class ArtifactInfoPanel : BasePanel
{
    public const string StaticAnimation = "static";

    public ArtefactIcon? artefactsIcon;
    public ArtefactsStatsContainer? artefactsStatsContainer;
    public TagContainer? tagContainer;
    public UISkeletonRenderer? skeletonRenderer;
    public TextInfo? unitName;
    public SceneObject? unitInfoContainer;
    public SceneObject? compatibilityContainer;
    public CompatiblesUnitsContainer? compatiblesUnits;
    public BaseButton? destroyButton;
    public BaseButton? removeButton;
    public BaseButton? squadButton;
    public BaseButton? settingButton;

    private readonly List<TagParams> tagParams = new();
    private EquipState? equipState;
    private EquipInfo? equipInfo;
    private UnitInfo? unitInfo;
    private bool closeWhenOnTop;

    public EquipInfo? EquipInfo => equipInfo;

    public UnitInfo? Wearer => unitInfo;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        equipInfo = GetRoutData<EquipInfo>();
        equipState = Services.GameState?.equipState;
        if (equipInfo == null || equipState == null) return;
        InitTagContainer(equipInfo);
        compatiblesUnits?.Init(equipInfo);
        destroyButton?.OnClick.Subscribe(this, static (_, p) => p.DestroyEquip()).AddTo(Disposables);
        // free here, unlike the destroy screen's take-off, which is priced by rarity
        removeButton?.OnClick.Subscribe(this, static (_, p) => p.RemoveEquip()).AddTo(Disposables);
        squadButton?.OnClick.Subscribe(this, static (_, p) => p.GoToSquad().Forget()).AddTo(Disposables);
        settingButton?.OnClick.Subscribe(this, static (_, p) => p.GoToUnitArtifacts().Forget()).AddTo(Disposables);
        equipState.OnEquipRemoved.Subscribe(this, static (e, p) => p.OnEquipDestroy(e)).AddTo(Disposables);
        equipState.OnEquipPutOn.Subscribe(this, static (e, p) =>
        {
            if (ReferenceEquals(e, p.equipInfo)) p.UpdateView();
        }).AddTo(Disposables);
        UpdateView();
    }

    public void InitTagContainer(EquipInfo equip) => ArtefactTags.Fill(tagContainer, tagParams, Services.PropsConfig, equip);

    public void UpdateView()
    {
        if (equipInfo == null || IsDestroyed) return;
        artefactsStatsContainer?.Init(new[] { equipInfo });
        if (artefactsIcon != null)
        {
            artefactsIcon.Init(equipInfo, false, true, true, 0);
            artefactsIcon.SetTypeIconState(true);
        }
        bool worn = !string.IsNullOrEmpty(equipInfo.unitId.Value);
        SetEquipState(worn);
        if (!worn)
        {
            compatiblesUnits?.UpdateView();
            Show(compatibilityContainer, (compatiblesUnits?.Count ?? 0) > 0);
            return;
        }
        unitInfo = Services.GameState?.armiesState.Units.FirstOrDefault(u => u.id == equipInfo.unitId.Value);
        LoadUnitIcon();
        if (unitInfo?.blueprint != null && unitInfo.blueprint.Has<Description>() && unitInfo.blueprint.Get<Description>().nameKey is { } name)
            unitName?.SetLocalizeKey(name.Key, true);
    }

    public void SetEquipState(bool isEquipped)
    {
        Show(squadButton?.SceneObject, !isEquipped);
        Show(compatibilityContainer, !isEquipped);
        Show(removeButton?.SceneObject, isEquipped);
        Show(settingButton?.SceneObject, isEquipped);
        Show(unitInfoContainer, isEquipped);
    }

    public void LoadUnitIcon()
    {
        if (skeletonRenderer != null && unitInfo?.blueprint != null) skeletonRenderer.Render(unitInfo.blueprint, StaticAnimation).Forget();
    }

    /// <summary>
    /// The take-off, without price or question: the artefact leaves its unit, written at once so a kill on this
    /// screen keeps it off, and the screen shows the units that could wear it.
    /// </summary>
    public void RemoveEquip()
    {
        if (equipInfo == null || equipState == null) return;
        SetEquipState(false);
        equipState.AddEquipToUnit(equipInfo, null);
        SaveGameStateNow();
        UpdateView();
    }

    public void DestroyEquip()
    {
        if (equipInfo == null) return;
        OpenAndRefresh(RoutLink.destroyEquip, new DestroyEquipData(equipInfo, false, null)).Forget();
    }

    public Task GoToSquad() => OpenAndRefresh(RoutLink.squad);

    public Task GoToUnitArtifacts() =>
        unitInfo == null || equipInfo == null ? Task.CompletedTask : OpenAndRefresh(RoutLink.unitArtefacts, unitInfo, equipInfo.data.type);

    /// <summary>An artefact destroyed anywhere while this screen shows it leaves nothing to show: the screen closes.</summary>
    public void OnEquipDestroy(EquipInfo removed)
    {
        if (!ReferenceEquals(removed, equipInfo) || equipState == null || equipState.Equips.Contains(removed)) return;
        closeWhenOnTop = true;
        if (Services.Router?.CurrentRout?.panel == this) Services.Router.GoBack(true);
    }

    private async Task OpenAndRefresh(RoutId route, params object?[] data)
    {
        if (Services.Router == null) return;
        var rout = await Services.Router.GoToAsync(route, data);
        rout?.OnUnloaded.Take(1).Subscribe(this, static (_, p) =>
        {
            if (p.IsDestroyed) return;
            if (p.closeWhenOnTop) p.Services.Router?.GoBack(true);
            else p.UpdateView();
        });
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    /// <summary>A fitting unit's card shows its buttons: the back key puts them away before it leaves.</summary>
    public override bool CloseOpenOnBackKey() => compatiblesUnits?.grid?.PutPickedDown() == true;
}
