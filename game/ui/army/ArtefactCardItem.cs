using Engine.Core;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// An artefact in the unit's artefact list: its icon, stats and rarity, the unit that wears it,
/// and while selected the one action it allows here (put on, take off or replace) besides destroy.
/// </summary>
public sealed class ArtefactCardItem : GridItem
{
    public const string EquipKey = "UI_army/ARTEFACT_EQUIP";
    public const string ReplaceKey = "UI_army/ARTEFACT_REPLACE";

    public ArtefactIcon? artefactIcon;
    public ArtefactInfoContainer? artefactInfoContainer;
    public TextInfo? tagCardItem;
    public SceneObject? buttonContainer;
    public BaseButton? equipButton;
    public BaseButton? removeButton;
    public BaseButton? replaceButton;
    public BaseButton? destroyButton;
    public TextInfo? equipTextInfo;
    public SceneObject? equipIndicator;
    public string equipKey = EquipKey;
    public string replaceKey = ReplaceKey;

    private UnitInfo? currentUnitInfo;
    private IReadOnlyList<UnitInfo>? units;

    public EquipInfo? EquipInfo { get; private set; }

    public Observable<Unit> OnEquip => Clicks(equipButton);
    public Observable<Unit> OnRemove => Clicks(removeButton);
    public Observable<Unit> OnReplace => Clicks(replaceButton);
    public Observable<Unit> OnDestroyArtefact => Clicks(destroyButton);

    public void Init(EquipInfo equipInfo, UnitInfo unitInfo, IReadOnlyList<UnitInfo> unitInfos)
    {
        base.Init();
        EquipInfo = equipInfo;
        currentUnitInfo = unitInfo;
        units = unitInfos;
        if (artefactIcon != null)
        {
            artefactIcon.Init(equipInfo, false, false, true, 0);
        }
        artefactInfoContainer?.Init(equipInfo);
        InitTagCardItem();
        bool here = equipInfo.unitId.Value == unitInfo.id;
        SetEquipState(!here);
        if (here) artefactIcon?.LoadUnitSkeleton(unitInfo);
        else
        {
            artefactIcon?.LoadUnitSkeleton(unitInfos.FirstOrDefault(u => u.id == equipInfo.unitId.Value));
            SetLocalizeKeys(equipInfo);
        }
        Select(false);
    }

    public override void Select(bool state)
    {
        selectView?.Select(state);
        if (EquipInfo == null || currentUnitInfo == null) return;
        bool free = string.IsNullOrEmpty(EquipInfo.unitId.Value);
        bool here = EquipInfo.unitId.Value == currentUnitInfo.id;
        bool kindWorn = units != null && Services.GameState != null
            && Services.GameState.equipState.Equips.Any(e => e.unitId.Value == currentUnitInfo.id && e.data.type == EquipInfo.data.type);
        // a slot the unit's level keeps locked takes nothing: only the destroy is offered there
        bool open = UnitArtefactContainer.SlotOpen(Services.GameConfig?.data.equipParams, currentUnitInfo, EquipInfo.data.type);
        Show(removeButton, here && !free);
        Show(replaceButton, free && !here && kindWorn && open);
        Show(equipButton, free && !here && !kindWorn && open);
        Show(buttonContainer, state);
    }

    /// <summary>False: this unit wears it (mark shown, open-slot colours); true: the rarity's colours.</summary>
    public void SetEquipState(bool value)
    {
        Show(equipIndicator, !value);
        artefactIcon?.SetPalletSelect(!value);
    }

    public void SetLocalizeKeys(EquipInfo equipInfo) =>
        equipTextInfo?.SetLocalizeKey(string.IsNullOrEmpty(equipInfo.unitId.Value) ? equipKey : replaceKey);

    public void InitTagCardItem()
    {
        if (tagCardItem == null || EquipInfo == null) return;
        var entry = Services.PropsConfig?.GetUnitRarityTypeProp(EquipInfo.data.rarity);
        if (!string.IsNullOrEmpty(entry?.ValueKey)) tagCardItem.SetLocalizeKey(entry.ValueKey);
        else tagCardItem.SetLocalizeKey(RarityContainer.KeyPrefix + EquipInfo.data.rarity.ToString().ToUpperInvariant());
        tagCardItem.ViewParams?.SetPaletteKey(entry?.PaletteKey is { Length: > 0 } key ? key : AwardCard.RarityPalette(EquipInfo.data.rarity));
    }

    public void SetUnitIcon(UnitInfo unit) => artefactIcon?.LoadUnitSkeleton(unit);

    private static Observable<Unit> Clicks(BaseButton? button) => button == null ? Observable.Empty<Unit>() : button.OnClick.Select(static _ => Unit.Default);

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed) Show(target.SceneObject, on);
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
