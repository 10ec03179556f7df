/*
 * A ResetUnitPositions request triggers one Reset and is then deleted, so the same request does
 * not move everything again next frame. Reset places the defense first, because the modules follow
 * its shift and the units are spread from its new x.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// When the next wave begins: the player's defense moves to the current location with its modules,
/// its units are spread on their lanes in front of it, and the enemies left on the lane are removed.
/// </summary>
public sealed class ResetUnitPositionsSystem : IEcsRunSystem
{
    private readonly Data data = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<ResetUnitPositions>> filter = null!;
    private readonly EcsPool<ResetUnitPositions> requests = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            Reset();
            requests.Del(e);
        }
    }

    private void Reset()
    {
        var player = gameState.armiesState.PlayerArmy;
        var enemy = gameState.armiesState.EnemyArmy;
        var m = gameState.mapState.GetCurrentPosition();
        // The map position offsets only the defense's configured place; unit heights below come
        // from the track settings alone.
        var defenseX = data.defenseXPos + m.X;
        if (player.defenseEntity.EntityCheck())
        {
            ref var d = ref player.defenseEntity.Get<Position>();
            // d refers to the component itself, so the old value is copied before the write; read
            // afterwards, the shift would be zero.
            var old = d.value;
            d.value = new Vector2(m.X + data.defenseXPos, m.Y + data.defenseYPos);
            defenseX = d.value.X;
            var shift = d.value - old;
            ShiftModule(player.passiveEntity, shift);
            ShiftModule(player.ultimateEntity, shift);
        }
        var random = EngineRandom.Shared;
        foreach (var unit in player.unitEntities)
        {
            if (!unit.EntityCheck()) continue;
            bool flying = unit.Has<FlyingType>();
            int track = random.Range(0, flying ? data.flyTrackCount : data.trackCount);
            float jitter = random.Range(-10f, 10f);
            // Without a live defense, defenseX still holds the configured place, so units land
            // within 100 of it either way.
            float x = defenseX + random.Range(0f, 100f);
            // With tracksYPos 100, a track distance of 20, track 2 and jitter -5, y is 100 + 40 -
            // 5 = 135.
            float y = (flying ? data.flyTracksYPos : data.tracksYPos) + data.distanceBetweenTracks * track + jitter;
            unit.Get<Position>().value = new Vector2(x, y);
            unit.Get<Unit>().isIdle = false;
        }
        foreach (var unit in enemy.unitEntities)
            if (unit.EntityCheck()) unit.Get<Destroy>();
        // Emptied only after the loop has marked the units, since the loop reads this same list.
        enemy.ClearUnitEntities();
    }

    private static void ShiftModule(EcsPackedEntityWithWorld module, Vector2 shift)
    {
        if (!module.EntityCheck()) return;
        ref var m = ref module.Get<DefenseModule>();
        // The module keeps its own position besides Position; both are updated so that they stay
        // equal and the next shift starts from the right place.
        m.modulePosition += shift;
        module.Get<Position>().value = m.modulePosition;
    }
}
