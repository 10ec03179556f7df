using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>The caravan to be destroyed lets its view see it a last time and lets it go.</summary>
public sealed class DestroyCaravanViewSystem : DestroyUnitViewSystem<Caravan, CaravanView, CaravanController>
{
}
