/*
 * Supplies the one step the shared create system leaves open, the request itself; filtering, the
 * Await mark and storing the controller stay in CreateUnitViewSystem.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Asks for the caravan's view once.</summary>
public sealed class CreateCaravanViewSystem : CreateUnitViewSystem<Caravan, CaravanView, CaravanController>
{
    protected override ValueTask<CaravanController?> Request(IViewController views, EcsPackedEntityWithWorld entity) => views.CreateCaravan(entity);
}
