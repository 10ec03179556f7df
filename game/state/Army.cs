using Engine.Ecs;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.State;

/// <summary>One side of a battle: its defense, its entities on the lane, its deck and its generators.</summary>
public sealed class Army
{
    public int armyId;
    public bool isEnemy;
    public DefenseInfo? defense;
    public EcsPackedEntityWithWorld defenseEntity;
    public EcsPackedEntityWithWorld passiveEntity;
    public EcsPackedEntityWithWorld ultimateEntity;

    /// <summary>The army's road units on the lane, in order of arrival.</summary>
    public readonly List<EcsPackedEntityWithWorld> unitEntities = new();

    /// <summary>Tells every addition (true) and removal (false) of <see cref="unitEntities"/>.</summary>
    public readonly Subject<(EcsPackedEntityWithWorld unit, bool added)> onUnitEntitiesChanged = new();

    public UnitPickSet? unitPickSet;

    /// <summary>The perks and equipment applied to the army's entities as they spawn; none for a wave battle's enemy.</summary>
    public List<IPerkInfo>? perks;
    public List<EquipInfo>? equips;
    public EcsPackedEntityWithWorld manaGeneratorEntity;

    /// <summary>The entity of this army's autobattle; -1 when none.</summary>
    public int autobattleEntity = -1;

    public Army()
    {
    }

    public Army(int armyId, bool isEnemy)
    {
        this.armyId = armyId;
        this.isEnemy = isEnemy;
    }

    public int AutobattleEntity
    {
        get => autobattleEntity;
        set => autobattleEntity = value;
    }

    /// <summary>The army's mana generator; only asked of an army that has one.</summary>
    public ref BattleResourceGenerator ManaGenerator => ref manaGeneratorEntity.Get<BattleResourceGenerator>();

    /// <summary>The defense's health left; 0 when the defense is gone.</summary>
    public float CurrentDefenseHealth => Health.GetValue(defenseEntity);

    public void AddUnitEntity(EcsPackedEntityWithWorld unit)
    {
        unitEntities.Add(unit);
        onUnitEntitiesChanged.OnNext((unit, true));
    }

    /// <summary>Removes the last entry with the unit's id and generation; nothing when none has them.</summary>
    public void RemoveUnitEntity(EcsPackedEntityWithWorld unit)
    {
        for (int i = unitEntities.Count - 1; i >= 0; i--)
        {
            var e = unitEntities[i];
            if (e.Id != unit.Id || e.Gen != unit.Gen) continue;
            unitEntities.RemoveAt(i);
            onUnitEntitiesChanged.OnNext((unit, false));
            return;
        }
    }

    /// <summary>Empties the unit list (the entities themselves are left alone).</summary>
    public void ClearUnitEntities()
    {
        for (int i = unitEntities.Count - 1; i >= 0; i--)
        {
            var e = unitEntities[i];
            unitEntities.RemoveAt(i);
            onUnitEntitiesChanged.OnNext((e, false));
        }
    }
}
