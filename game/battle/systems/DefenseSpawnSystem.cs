using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Builds requested defenses with their two modules at the army's end of the lane. The enemy fires
/// its modules' active skills by itself; every active skill starts the battle reloading.
/// </summary>
public sealed class DefenseSpawnSystem : IEcsRunSystem
{
    private readonly Data config = null!;
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<CreateDefense, Armies>> filter = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var d = world.PackEntityWithWorld(e);
            var a = d.Get<Armies>();
            var my = a.myArmy!;
            var opp = a.oppositeArmy;
            var info = my.defense;
            if (info == null)
            {
                d.Del<CreateDefense>();
                continue;
            }
            if (my.isEnemy) d.Get<EnemyTag>();
            else d.Get<PlayerTag>();
            info.SetupEntity(d, info.level.Value, world);
            SpawnEffects.Apply(d, my, opp, gameState.mapState);
            d.Get<BlueprintInfo>().blueprint = info.blueprint;
            d.Get<Defense>().defenseInfo = info;
            d.Get<CasterInfo>().casterEntity = d;
            var location = gameState.mapState.GetCurrentPosition();
            ref var p = ref d.Get<Position>();
            p.value = new Vector2(location.X + (my.isEnemy ? config.enemyDefenseXPos : config.defenseXPos), location.Y + config.defenseYPos);
            if (my.isEnemy) p.rightOffset = LaneEntities.DefenseBody;
            else p.leftOffset = LaneEntities.DefenseBody;
            if (d.Has<DefenseModules>())
            {
                // Each module is made before its store: its new entities can grow the table and move the
                // record's slot, and a reference on the left of the store is taken before the call runs.
                var passive = CreateModule(d.Get<DefenseModules>().passiveModule, info.passiveModule, d, my, opp);
                d.Get<DefenseModules>().passiveEntity = passive;
                var ultimate = CreateModule(d.Get<DefenseModules>().ultimateModule, info.ultimateModule, d, my, opp);
                d.Get<DefenseModules>().ultimateEntity = ultimate;
                d.Get<DefenseModulesCreated>();
            }
            d.Get<Created>();
            d.Get<RelatedEntities>();
            d.Get<RenderComponent>();
            if (info.skinPreset != null) d.Get<SkinEffect>().skinPreset = info.skinPreset;
            d.Del<CreateDefense>();
        }
    }

    /// <summary>One module of the defense, at the defense's level; the null handle without data or card.</summary>
    private EcsPackedEntityWithWorld CreateModule(ModuleData? m, UnitInfo? card, EcsPackedEntityWithWorld d, Army my, Army? opp)
    {
        if (m?.Blueprint == null || card == null) return default;
        var m1 = world.CreateEntityHandle(EntityType.Battle);
        m1.Get<Armies>().Init(my, opp);
        if (my.isEnemy) m1.Get<EnemyTag>();
        else m1.Get<PlayerTag>();
        int level = d.Get<Defense>().defenseInfo?.level.Value ?? 0;
        card.SetupEntity(m1, level, world);
        SpawnEffects.Apply(m1, my, opp, gameState.mapState);
        m1.Get<CasterInfo>().casterEntity = m1;
        m1.Get<BlueprintInfo>().blueprint = m.Blueprint;
        var position = d.Get<Position>().value;
        ref var module = ref m1.Get<DefenseModule>();
        module.defense = d;
        module.moduleAsset = m;
        module.moduleInfo = card;
        module.modulePosition = position;
        m1.Get<Position>().value = position;
        if (m1.Has<SkillsContainer>() && m1.Get<SkillsContainer>().skills is { } skills)
        {
            foreach (var s in skills)
            {
                if (!s.EntityCheck()) continue;
                var skill = s.Get<Skill>();
                if (skill.type == SkillType.Active)
                {
                    var timer = world.CreateEntityHandle(EntityType.Battle);
                    ref var recharge = ref s.Get<Recharge>();
                    recharge.timerEntity = timer;
                    recharge.removeOnComplete = false;
                    ref var t = ref timer.Get<App.World.Components.Timer>();
                    t.battle = true;
                    t.timeLeft = recharge.rechargeTime;
                    if (my.isEnemy) s.Get<Skills.Components.AutoApplyActiveSkill>();
                    // Taken after the timer: its new entity can grow the table and move the defense's slot.
                    ref var defense = ref d.Get<Defense>();
                    if (skill.priority == Priority.Major) defense.ultimateSkill = s;
                    defense.ultimateEntity = m1;
                    my.ultimateEntity = m1;
                }
                else
                {
                    ref var defense = ref d.Get<Defense>();
                    if (skill.priority == Priority.Major) defense.passiveSkill = s;
                    defense.passiveEntity = m1;
                    my.passiveEntity = m1;
                }
            }
        }
        m1.Get<Idle>();
        m1.Get<Created>();
        m1.Get<RelatedEntities>();
        m1.Get<RenderComponent>();
        m1.Get<UpdateViewPosition>();
        d.Get<RelatedEntities>().AddEntity(m1.WithoutWorld);
        return m1;
    }
}
