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

    // a player's unit standing idle keeps its "idle" look in death, so no death animation hides its panel or takes it
    // off the lane; it leaves as the dead do all the same, else it stands there, barless, until the lane is cleared
    protected override void LetGo(RoadUnitController view, int entity)
    {
        if (dead.Has(entity) && view.CurrentAniKey != AniKeys.death) view.LeaveWithoutDeathAnimation();
    }
}
