using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Config.Autobattle;

/// <summary>
/// One automatic player's behaviour: turns an entity into an army's automatic player by giving it
/// the behaviour components that the battle's autobattle systems run, each delay drawn once.
/// </summary>
public class AutobattlePreset
{
    public string id = "";
    public bool upgradeManaOn = true;
    public RangeValue upgradeManaDelayTime = new(1f, 1f);
    public int minUnitCount = 2;
    public float minUnitsRatio = 0.35f;
    public bool summonUnitOn = true;
    public RangeValue summonUnitDelayTime = new(1f, 1f);
    public float summonChance = 0.5f;
    public bool useHintConfig = true;
    public bool checkManaCost = true;
    public bool ultimateSkillOn = true;
    public RangeValue ultimateSkillDelayTime = new(1f, 1f);
    public bool airDropOn = true;
    public RangeValue airDropDelayTime = new(1f, 1f);

    /// <summary>Makes the entity the automatic player of <paramref name="myArmy"/>: air drops, summons, mana upgrades, the ultimate, in that order.</summary>
    public void CreateAutobattle(EcsPackedEntityWithWorld entity, Army myArmy, Army? oppositeArmy)
    {
        myArmy.AutobattleEntity = entity.Id;
        entity.Get<Armies>().Init(myArmy, oppositeArmy);
        if (myArmy.isEnemy) entity.Get<EnemyTag>();
        else entity.Get<PlayerTag>();
        AirDropCheck(entity);
        SummonUnitCheck(entity);
        ManaUpgradeCheck(entity);
        UltimateSkillCheck(entity);
    }

    public void AirDropCheck(EcsPackedEntityWithWorld entity)
    {
        if (airDropOn) entity.Get<AirDropAutobattle>().DelayTime = airDropDelayTime.Value;
    }

    public void SummonUnitCheck(EcsPackedEntityWithWorld entity)
    {
        if (!summonUnitOn) return;
        ref var s = ref entity.Get<SummonUnitAutobattle>();
        s.DelayTime = summonUnitDelayTime.Value;
        s.summonChance = summonChance;
        s.useHintConfig = useHintConfig;
        s.checkManaCost = checkManaCost;
    }

    public void ManaUpgradeCheck(EcsPackedEntityWithWorld entity)
    {
        if (!upgradeManaOn) return;
        ref var m = ref entity.Get<ManaUpgradeAutobattle>();
        m.DelayTime = upgradeManaDelayTime.Value;
        m.minUnitCount = minUnitCount;
        m.minUnitsRatio = minUnitsRatio;
    }

    public void UltimateSkillCheck(EcsPackedEntityWithWorld entity)
    {
        if (ultimateSkillOn) entity.Get<UltimateSkillAutobattle>().DelayTime = ultimateSkillDelayTime.Value;
    }
}
