using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>A unit to be destroyed lets its view see it a last time and lets it go.</summary>
public sealed class DestroyRoadUnitViewSystem : DestroyUnitViewSystem<Unit, RoadUnitView, RoadUnitController>
{
}
