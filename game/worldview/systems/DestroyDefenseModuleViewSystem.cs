using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>A module to be destroyed lets each of its views see it a last time and lets them go.</summary>
public sealed class DestroyDefenseModuleViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<DefenseModule, DefenseModuleView, Destroy>> filter = null!;
    private readonly EcsPool<DefenseModuleView> views = null!;
    private readonly EcsPool<RenderComponent> renders = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            if (views.Get(e).controllers is { } list)
                foreach (var view in list) view.UpdateAnimationState();
            views.Del(e);
            renders.Del(e);
        }
    }
}
