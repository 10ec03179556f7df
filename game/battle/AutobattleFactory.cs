using Tarnwick.Game.App;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>Sets an entity up as an army's automatic player with the behaviours its preset switches on.</summary>
public static class AutobattleFactory
{
    public static void Create(GameWorld world, int entity, AutobattlePreset? preset, Army my, Army opposite)
    {
        if (preset == null || !world.IsEntityAlive(entity)) return;
        preset.CreateAutobattle(entity, my, opposite);
        var e = world.PackEntityWithWorld(entity);
        e.Get<Armies>().Init(my, opposite);
        if (my.isEnemy) e.Get<EnemyTag>();
        else e.Get<PlayerTag>();
        e.Get<RelatedEntities>();
        if (preset.summonUnitOn)
        {
            ref var s = ref e.Get<SummonUnitAutobattle>();
            s.summonChance = preset.summonChance;
            s.useHintConfig = preset.useHintConfig;
            s.checkManaCost = preset.checkManaCost;
            s.DelayTime = preset.summonUnitDelayTime.Value;
        }
        if (preset.upgradeManaOn)
        {
            ref var m = ref e.Get<ManaUpgradeAutobattle>();
            m.minUnitCount = preset.minUnitCount;
            m.minUnitsRatio = preset.minUnitsRatio;
            m.DelayTime = preset.upgradeManaDelayTime.Value;
        }
        if (preset.ultimateSkillOn) e.Get<UltimateSkillAutobattle>().DelayTime = preset.ultimateSkillDelayTime.Value;
        if (preset.airDropOn) e.Get<AirDropAutobattle>().DelayTime = preset.airDropDelayTime.Value;
    }

    /// <summary>The behaviour's delay: false until its timer (made on first use, gone with the player) has run out, then restarted.</summary>
    public static bool TimerCompleted(GameWorld world, Engine.Ecs.EcsPackedEntityWithWorld owner, ref Engine.Ecs.EcsPackedEntityWithWorld timerEntity, float delayTime)
    {
        if (!timerEntity.EntityCheck())
        {
            timerEntity = world.CreateEntityHandle(EntityType.Battle);
            ref var t = ref timerEntity.Get<Timer>();
            t.battle = true;
            t.timeLeft = delayTime;
            owner.Get<RelatedEntities>().AddEntity(timerEntity.WithoutWorld);
        }
        ref var timer = ref timerEntity.Get<Timer>();
        if (!timer.IsComplete) return false;
        timer.timeLeft = delayTime;
        return true;
    }
}
