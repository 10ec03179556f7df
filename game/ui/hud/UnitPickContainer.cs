using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The battle deck's row: a card per playable unit, then a preview per reserve card that comes
/// next. A tapped ready card pays its mana and asks the battle to summon the unit; the deck then
/// replaces the card. The automatic player taps the card showing its unit.
/// </summary>
public sealed class UnitPickContainer : BaseContainer
{
    /// <summary>The enemy races a card can counter.</summary>
    public const UnitType RaceMask = UnitType.Brutal | UnitType.SciFi | UnitType.Horror;

    public Prefab? unitSlotPrefab;
    public Prefab? previewSlotPrefab;
    public SceneObject? slotsRoot;
    private Tarnwick.Game.State.Army? playerArmy;
    private UnitPickSet? unitPickSet;
    public readonly List<UnitPickSlot> pickSlots = new();
    public readonly List<UnitPreviewSlot> previewSlots = new();
    private int lastEnemyCount = -1;

    public UnitPickSet? UnitPickSet => unitPickSet;

    public void Init()
    {
        InitContainer();
        playerArmy = Services.GameState?.armiesState.PlayerArmy;
        unitPickSet = playerArmy?.unitPickSet;
        if (playerArmy == null || unitPickSet == null) return;
        if (playerArmy.manaGeneratorEntity.EntityCheck())
            playerArmy.ManaGenerator.currentLevel.Skip(1).Subscribe(this, static (_, c) => c.unitPickSet?.UpgradeSlotCount()).AddTo(Disposables);
        unitPickSet.onUpdated.Subscribe(this, static (_, c) => c.UpdateSlotLists()).AddTo(Disposables);
        Services.Controller?.OnViewUpdate.Subscribe(this, static (_, c) => c.CheckEnemyCount()).AddTo(Disposables);
        HudActions.Answer(this, AutobattleType.SummonUnit, static (c, data) =>
        {
            if (data is UnitInfo unit) c.FindSlotWithUnit(unit)?.events?.onClick.OnNext(null);
        });
        UpdateSlotLists();
    }

    public void UpdateSlotLists()
    {
        UpdatePickSlots();
        UpdatePreviewSlots();
    }

    public void UpdatePickSlots()
    {
        if (unitPickSet == null) return;
        for (int i = 0; i < unitPickSet.PickCount; i++)
        {
            if (i >= pickSlots.Count)
            {
                var slot = unitSlotPrefab?.Instantiate<UnitPickSlot>(Root);
                if (slot == null) return;
                slot.SceneObject.Name = "Card";
                pickSlots.Add(slot);
                slot.Init();
                slot.OnPick.Subscribe(this, static (s, c) => c.CreateSummon(s.ManaCost, s.UnitInfo)).AddTo(Disposables);
            }
            pickSlots[i].SetUnitInfo(unitPickSet.unitPickList[i]);
        }
    }

    public void UpdatePreviewSlots()
    {
        if (unitPickSet == null) return;
        for (int i = 0; i < unitPickSet.PreviewCount; i++)
        {
            if (i >= previewSlots.Count)
            {
                var preview = previewSlotPrefab?.Instantiate<UnitPreviewSlot>(Root);
                if (preview == null) return;
                preview.SceneObject.Name = "Preview";
                preview.Init();
                previewSlots.Add(preview);
            }
            previewSlots[i].SetUnitInfo(unitPickSet.unitResetList[i]);
            previewSlots[i].SceneObject.SetAsLastSibling();
        }
        if (unitPickSet.PreviewCount < previewSlots.Count)
        {
            var last = previewSlots[^1];
            previewSlots.RemoveAt(previewSlots.Count - 1);
            SceneObject.Destroy(last.SceneObject);
        }
    }

    /// <summary>The first card showing this very unit.</summary>
    public UnitPickSlot? FindSlotWithUnit(UnitInfo unit)
    {
        foreach (var slot in pickSlots)
            if (ReferenceEquals(slot.UnitInfo, unit)) return slot;
        return null;
    }

    /// <summary>
    /// Cards of units that beat an enemy race on the lane blink while ready. With several races the
    /// first rule decides (Brutal, then Horror, then SciFi); an empty lane keeps the flags.
    /// </summary>
    public void UpdateSlotsAnimation()
    {
        var enemies = Services.GameState?.armiesState.EnemyArmy.unitEntities;
        if (enemies == null) return;
        var mask = UnitType.None;
        foreach (var e in enemies)
        {
            if (!e.EntityCheck()) continue;
            // the unit's own flags carry the damage kind of its skills; the blueprint's list may leave it out
            if (e.Has<UnitTypeInfo>()) mask |= e.Get<UnitTypeInfo>().unitType;
            if (e.Has<BlueprintInfo>() && e.Get<BlueprintInfo>().blueprint is { } blueprint) mask |= blueprint.UnitTypes;
        }
        mask &= RaceMask;
        if (mask == UnitType.None) return;
        foreach (var slot in pickSlots)
            slot.hasCounterPick.Value = slot.UnitInfo != null && UnitTypeUtils.CheckWeaknessType(slot.UnitInfo.unitType, mask);
    }

    /// <summary>Pays the cost and asks for the summon; a cost the mana does not cover does nothing.</summary>
    public void CreateSummon(float cost, UnitInfo? unitInfo)
    {
        if (unitInfo == null || playerArmy == null || Services.World == null || unitPickSet == null || !playerArmy.manaGeneratorEntity.EntityCheck()) return;
        if (!playerArmy.ManaGenerator.resource.TryPurchase(cost)) return;
        var request = Services.World.CreateEntityHandle(EntityType.Battle);
        ref var summon = ref request.Get<CreateSummon>();
        summon.unitInfo = unitInfo;
        summon.myArmy = playerArmy;
        summon.oppositeArmy = Services.GameState?.armiesState.EnemyArmy;
        unitPickSet.PickUnit(unitInfo);
    }

    private SceneObject Root => slotsRoot ?? SceneObject;

    private void CheckEnemyCount()
    {
        int count = Services.GameState?.armiesState.EnemyArmy.unitEntities.Count ?? 0;
        if (count == lastEnemyCount) return;
        lastEnemyCount = count;
        UpdateSlotsAnimation();
    }
}
