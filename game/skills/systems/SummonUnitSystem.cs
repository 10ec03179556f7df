/*
 * Turns a finished reload on a skill entity into new units in the battle. Run walks the skills
 * that are not stopped, tests reload and chance, and hands the summoner's two armies to Summon.
 * Summon takes its position from SummonPoint, builds one request and spawns from it once per unit.
 */
using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>On its own reload the skill brings units of its blueprint into the battle, in front of the summoner or at the spawn line.</summary>
public sealed class SummonUnitSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<Skill, SummonUnit>, ExcStopped> filter = null!;
    private readonly EcsPool<SummonUnit> summons = null!;
    private readonly EcsPool<Skill> skills = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var summon = summons.Get(e);
            // The chance is rolled only once the reload is complete. A failed roll skips the
            // restart below, so the next run can roll again without waiting for another reload.
            if (!SkillTimer.IsComplete(summon.rechargeEntity) || !ChanceRoll.Check(summon.chance)) continue;
            var summoner = skills.Get(e).parent;
            if (summoner.EntityCheck() && summon.blueprint != null && summoner.Has<Armies>())
            {
                var armies = summoner.Get<Armies>();
                if (armies.myArmy != null && armies.oppositeArmy != null)
                    Summon(summon, summoner, armies.myArmy, armies.oppositeArmy);
            }
            // Reached even when the summoner is gone or has no armies, so such a skill waits a
            // full reload before trying again.
            SkillTimer.Restart(summon.rechargeEntity, summon.rechargeTime);
        }
    }

    /// <summary>The point a summon aims at: (0, 0) for the spawn line, else the offset in front of the summoner.</summary>
    public static Vector2 SummonPoint(in SummonUnit summon, Vector2 summonerPosition, Army myArmy)
    {
        if (summon.positionType == SummonPosition.Respawn) return Vector2.Zero;
        // Mirrors the offset for the enemy: with the summoner at x = 10 and xOffset 3, the point
        // is x = 13 for the player's side and x = 7 for the enemy's.
        float d = myArmy.isEnemy ? -1f : 1f;
        return new Vector2(summonerPosition.X + d * summon.xOffset, summonerPosition.Y);
    }

    private void Summon(in SummonUnit summon, EcsPackedEntityWithWorld summoner, Army myArmy, Army oppositeArmy)
    {
        if (summon.count <= 0) return;
        var position = SummonPoint(summon, summoner.Get<Position>().value, myArmy);
        int level = summoner.Has<Level>() ? summoner.Get<Level>().value : 0;
        var unitInfo = new UnitInfo(summon.blueprint!, level, 0, 0, false, false, false, false, 0);
        // One record, with the skill values boxed once, is shared by the views of all units
        // spawned below.
        var data = new EffectData { effectType = EffectType.Self, skillEffect = summon };
        var view = new SummonView { Data = data };
        var request = new CreateSummon { unitInfo = unitInfo, myArmy = myArmy, oppositeArmy = oppositeArmy, position = position, summoner = summoner };
        for (int i = 0; i < summon.count; i++)
            UnitSpawnSystem.SummonUnit(gameManager, request, null, view).Set(view);
    }
}
