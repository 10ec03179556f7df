using Engine.Ecs;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>Asks for the view of every drawn unit that has none, once.</summary>
public sealed class CreateRoadUnitViewSystem : CreateUnitViewSystem<Unit, RoadUnitView, RoadUnitController>
{
    protected override ValueTask<RoadUnitController?> Request(IViewController views, EcsPackedEntityWithWorld entity) => views.CreateRoadUnit(entity);
}
