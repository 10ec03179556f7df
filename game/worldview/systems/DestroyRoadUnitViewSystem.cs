using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>A unit to be destroyed lets its view see it a last time and lets it go.</summary>
public sealed class DestroyRoadUnitViewSystem : DestroyUnitViewSystem<Unit, RoadUnitView, RoadUnitController>
{
    private readonly EcsPool<Dead> dead = null!;

    // a player's unit standing idle keeps its "idle" look in death, so no death hides its panel; the dead show no
    // health all the same, and no later laying of the bars sees this one
    protected override void LetGo(RoadUnitController view, int entity)
    {
        if (dead.Has(entity) && view.CurrentAniKey != AniKeys.death) view.SetHealth(0f, false);
    }
}
