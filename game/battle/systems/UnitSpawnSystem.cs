using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Turns summon requests into road units: as many as the blueprint's squad count, each on a lane of
/// its army's side; units of one request try not to share a lane while free lanes remain.
/// </summary>
public sealed class UnitSpawnSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<CreateSummon>> filter = null!;
    private readonly EcsPool<CreateSummon> summons = null!;
    private readonly List<int> reserved = new();

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var c = summons.Get(e);
            reserved.Clear();
            var blueprint = c.unitInfo?.blueprint;
            int n = blueprint != null && blueprint.Has<Squad>() ? blueprint.Get<Squad>().count : 1;
            for (int i = 0; i < n; i++) SummonUnit(gameManager, c, reserved, null);
            summons.Del(e);
        }
    }

    /// <summary>Builds one road unit of the request's card for its army.</summary>
    public static EcsPackedEntityWithWorld SummonUnit(IGameManager gameManager, in CreateSummon c, List<int>? reservedTracks, object? summonView)
    {
        var world = gameManager.World;
        var my = c.myArmy!;
        var u = world.CreateEntityHandle(EntityType.Battle);
        u.Get<Armies>().Init(my, c.oppositeArmy);
        if (my.isEnemy) u.Get<EnemyTag>();
        else u.Get<PlayerTag>();
        var card = c.unitInfo!;
        card.SetupEntity(u, card.level.Value, world);
        SpawnEffects.Apply(u, my, c.oppositeArmy, world.GameState.mapState);
        u.Get<BlueprintInfo>().blueprint = card.blueprint;
        u.Get<CasterInfo>().casterEntity = u;
        ref var unit = ref u.Get<Unit>();
        unit.unitInfo = card;
        unit.isMoving = true;
        u.Get<Position>().value = Vector2.Zero;
        if (u.Has<MoveParameters>()) u.Get<Moving>();
        u.Get<Position>().value = c.position != Vector2.Zero
            ? c.position + CalcRandomPos(my)
            : CalcSpawnPosition(gameManager, u, my, reservedTracks);
        u.Get<Created>();
        u.Get<RenderComponent>();
        u.Get<RelatedEntities>();
        u.Get<UpdateViewPosition>();
        my.AddUnitEntity(u);
        BattleScratch.Joined(world, my, c.oppositeArmy);
        return u;
    }

    /// <summary>A lane position on the army's side: at its living defense, else where waves enter.</summary>
    public static Vector2 CalcSpawnPosition(IGameManager gameManager, EcsPackedEntityWithWorld unit, Army army, List<int>? reservedTracks)
    {
        var data = gameManager.GameConfig.data;
        var random = EngineRandom.Shared;
        bool flying = unit.Has<FlyingType>();
        int lanes = flying ? data.flyTrackCount : data.trackCount;
        int lane = random.Range(0, Math.Max(lanes, 1));
        if (reservedTracks != null && reservedTracks.Count < lanes)
        {
            if (reservedTracks.Contains(lane)) lane = random.Range(0, lanes);
            if (!reservedTracks.Contains(lane)) reservedTracks.Add(lane);
        }
        float y0 = flying ? data.flyTracksYPos : data.tracksYPos;
        float x0 = army.defenseEntity.EntityCheck()
            ? army.defenseEntity.Get<Position>().value.X
            : data.waveSpawnXPos + gameManager.World.GameState.mapState.GetCurrentPosition().X;
        var r = CalcRandomPos(army);
        return new Vector2(x0 + r.X, y0 + data.distanceBetweenTracks * lane + r.Y);
    }

    /// <summary>x in [5, 15] for the player's side, [-15, -5] for the enemy's; an integer y in [-10, 10).</summary>
    public static Vector2 CalcRandomPos(Army army)
    {
        var random = EngineRandom.Shared;
        float x = army.isEnemy ? random.Range(-15f, -5f) : random.Range(5f, 15f);
        return new Vector2(x, random.Range(-10, 10));
    }
}
