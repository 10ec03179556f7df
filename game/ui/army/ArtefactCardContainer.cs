using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The artefacts of one slot kind that suit a unit's faction, worn by others included. It is
/// rebuilt after every put-on and removal anywhere while it lives; its cards put on (free), take
/// off, replace and destroy through the equipment screen.
/// </summary>
public sealed class ArtefactCardContainer : GridContainer
{
    public readonly Subject<ArtefactCardItem> OnEquip = new();
    public readonly Subject<ArtefactCardItem> OnRemove = new();
    public readonly Subject<ArtefactCardItem> OnReplace = new();
    public readonly Subject<ArtefactCardItem> OnDestroyArtefact = new();

    public Prefab? cardTemplate;
    public List<SceneObject> emptySlotsIndicstors = new();
    /// <summary>Shown with the empty list: the most the artefacts of the kind that suit the unit can give.</summary>
    public ArtefactsStatsContainer? emptyGuide;

    private CompositeDisposable disp = new();
    private CompositeDisposable equipDisp = new();
    private CompositeDisposable replaceDisp = new();
    private UnitInfo? currentUnitInfo;
    private EquipState? equipState;
    private ArmiesState? armiesState;
    private EquipType equipType;

    public EquipType EquipType => equipType;

    /// <summary>The card in the first slot (tutorial steps point at it).</summary>
    public ArtefactCardItem? FirstSlotItem => grid?.ItemAt<ArtefactCardItem>(0);

    public void Init(UnitInfo unitInfo, EquipType type)
    {
        InitContainer();
        disp.Dispose();
        disp = new CompositeDisposable();
        currentUnitInfo = unitInfo;
        equipState = Services.GameState?.equipState;
        armiesState = Services.GameState?.armiesState;
        grid?.Init(cardTemplate, true);
        SetEquipType(type);
        OnEquip.Subscribe(this, static (card, c) => c.EquipCardEvent(card)).AddTo(disp);
        OnRemove.Subscribe(this, static (card, c) => c.RemoveCardEvent(card)).AddTo(disp);
        OnReplace.Subscribe(this, static (card, c) => c.ReplaceCardEvent(card)).AddTo(disp);
        OnDestroyArtefact.Subscribe(this, static (card, c) => c.DestroyCardEvent(card)).AddTo(disp);
        if (equipState != null)
        {
            equipState.OnEquipRemoved.Subscribe(this, static (_, c) => c.UpdateEquipType()).AddTo(disp);
            equipState.OnEquipPutOn.Subscribe(this, static (_, c) => c.UpdateEquipType()).AddTo(disp);
        }
    }

    public void UpdateEquipType() => SetEquipType(equipType);

    public void SetEquipType(EquipType type)
    {
        equipType = type;
        equipDisp.Dispose();
        equipDisp = new CompositeDisposable();
        if (grid == null || currentUnitInfo == null || equipState == null) return;
        grid.RemoveSlots();
        var units = armiesState?.Units ?? new List<UnitInfo>();
        int added = 0;
        foreach (var equip in equipState.GetEquipsByType(type, currentUnitInfo.unitType))
        {
            grid.AddItem<ArtefactCardItem>(out var card, false);
            if (card == null) continue;
            card.Init(equip, currentUnitInfo, units);
            card.OnDestroyArtefact.Subscribe((this, card), static (_, s) => s.Item1.OnDestroyArtefact.OnNext(s.card)).AddTo(equipDisp);
            card.OnEquip.Subscribe((this, card), static (_, s) => s.Item1.OnEquip.OnNext(s.card)).AddTo(equipDisp);
            card.OnRemove.Subscribe((this, card), static (_, s) => s.Item1.OnRemove.OnNext(s.card)).AddTo(equipDisp);
            card.OnReplace.Subscribe((this, card), static (_, s) => s.Item1.OnReplace.OnNext(s.card)).AddTo(equipDisp);
            added++;
        }
        grid.UpdateSlotsPosition(0.01f);
        SetEmptySlotState(added == 0);
        if (added == 0 && emptyGuide != null)
        {
            var faction = currentUnitInfo.unitType;
            emptyGuide.InitReach(equipState.config?.equipments.Where(d => (d.type & type) != 0 && d.Suits(faction)) ?? Enumerable.Empty<EquipData>());
        }
    }

    public void SetEmptySlotState(bool state)
    {
        foreach (var o in emptySlotsIndicstors)
            if (o != null && !o.IsDestroyed) o.SetActive(state);
    }

    /// <summary>Puts the card's artefact on the unit (free), written at once so a kill on this screen keeps it.</summary>
    public void EquipCardEvent(ArtefactCardItem card)
    {
        ClearReplace();
        if (card.EquipInfo == null || currentUnitInfo == null || equipState == null) return;
        var equip = card.EquipInfo;
        if (!UnitArtefactContainer.SlotOpen(Services.GameConfig?.data.equipParams, currentUnitInfo, equip.data.type))
        {
            Log.Warning($"ArtefactCardContainer: {equip.data.Id} is not put on {currentUnitInfo.id}: the unit's level keeps its {equip.data.type} slot locked.");
            return;
        }
        equipState.AddEquipToUnit(equip, currentUnitInfo.id);
        Services.AnalyticsManager?.PutOnEquip(currentUnitInfo, equip);
        SaveGameStateNow();
        SfxManager.Play(UISfx.PutOnEquip);
    }

    public void RemoveCardEvent(ArtefactCardItem card)
    {
        ClearReplace();
        if (card.EquipInfo != null) Services.Router?.GoTo(RoutLink.destroyEquip, new DestroyEquipData(card.EquipInfo, false, null));
    }

    /// <summary>The unit's artefact of that kind goes through the equipment screen; once it is removed the card's artefact goes on.</summary>
    public void ReplaceCardEvent(ArtefactCardItem card)
    {
        ClearReplace();
        if (card.EquipInfo == null || currentUnitInfo == null || equipState == null) return;
        var old = equipState.Equips.FirstOrDefault(e => e.unitId.Value == currentUnitInfo.id && e.data.type == card.EquipInfo.data.type);
        if (old == null) return;
        equipState.OnEquipRemoved.Take(1).Subscribe((this, card), static (_, s) => s.Item1.EquipCardEvent(s.card)).AddTo(replaceDisp);
        Services.Router?.GoTo(RoutLink.destroyEquip, new DestroyEquipData(old, true, card.EquipInfo));
    }

    public void DestroyCardEvent(ArtefactCardItem card)
    {
        if (card.EquipInfo != null) Services.Router?.GoTo(RoutLink.destroyEquip, new DestroyEquipData(card.EquipInfo, false, null));
    }

    private void ClearReplace()
    {
        replaceDisp.Dispose();
        replaceDisp = new CompositeDisposable();
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        equipDisp.Dispose();
        replaceDisp.Dispose();
        OnEquip.Dispose();
        OnRemove.Dispose();
        OnReplace.Dispose();
        OnDestroyArtefact.Dispose();
        base.OnDestroy();
    }
}
