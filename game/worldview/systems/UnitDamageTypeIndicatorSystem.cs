using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Lights a unit's weakness and advantage marks while the other army has a living unit of a type
/// it is weak or strong against: a newcomer lights the other side's marks and its own, and a dead
/// unit's types are put out on the other side and lit again for its living comrades.
/// </summary>
public sealed class UnitDamageTypeIndicatorSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<EnemyTag, RoadUnitView, UnitTypeInfo>, Exc<Dead, Destroy>> enemyFilter = null!;
    private readonly EcsFilter<Inc<PlayerTag, RoadUnitView, UnitTypeInfo>, Exc<Dead, Destroy>> playerFilter = null!;
    private readonly EcsFilter<Inc<Unit, RenderComponent>, Exc<RoadUnitView, Await>> newUnitFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, UnitTypeInfo, Armies, DamageTypeIndicator>> showIndicatorFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, UnitTypeInfo, Armies, Dead>> hideIndicatorFilter = null!;
    private readonly EcsPool<DamageTypeIndicator> requests = null!;
    private readonly EcsPool<RoadUnitView> views = null!;
    private readonly EcsPool<UnitTypeInfo> types = null!;
    private readonly EcsPool<Armies> armies = null!;

    public void Run(EcsSystems systems)
    {
        CheckNewUnit();
        CheckShowDamageIndicator();
        CheckHideDamageIndicator();
    }

    private void CheckNewUnit()
    {
        foreach (int e in newUnitFilter)
            if (!requests.Has(e)) requests.Add(e);
    }

    private void CheckShowDamageIndicator()
    {
        foreach (int e in showIndicatorFilter)
        {
            bool isEnemy = armies.Get(e).myArmy?.isEnemy ?? false;
            var own = types.Get(e).unitType;
            UnitType enemyType = 0;
            UpdateIndicators(isEnemy, own, ref enemyType, true);
            views.Get(e).controller?.SetDamageTypeIndicatorState(enemyType, true);
            requests.Del(e);
        }
    }

    private void CheckHideDamageIndicator()
    {
        foreach (int e in hideIndicatorFilter)
        {
            bool isEnemy = armies.Get(e).myArmy?.isEnemy ?? false;
            UnitType enemyType = 0;
            UnitType ownTypes = 0;
            UpdateIndicators(isEnemy, types.Get(e).unitType, ref enemyType, false);
            CheckUnitTypes(isEnemy, ref ownTypes);
            UpdateIndicators(isEnemy, ownTypes, ref enemyType, true);
        }
    }

    /// <summary>Each living unit of the other side gathers its types into <paramref name="enemyType"/> and lights or puts out the marks <paramref name="unitType"/> triggers.</summary>
    private void UpdateIndicators(bool isEnemy, UnitType unitType, ref UnitType enemyType, bool state)
    {
        var others = isEnemy ? playerFilter : (EcsFilter)enemyFilter;
        foreach (int o in others)
        {
            enemyType |= types.Get(o).unitType;
            views.Get(o).controller?.SetDamageTypeIndicatorState(unitType, state);
        }
    }

    private void CheckUnitTypes(bool isEnemy, ref UnitType unitType)
    {
        var own = isEnemy ? enemyFilter : (EcsFilter)playerFilter;
        foreach (int o in own) unitType |= types.Get(o).unitType;
    }
}
