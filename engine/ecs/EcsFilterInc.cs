namespace Engine.Ecs;

/// <summary>A filter over included component types only: <c>EcsFilter&lt;Inc&lt;Health, Position&gt;&gt;</c>.</summary>
public sealed class EcsFilter<TInc> : EcsFilter where TInc : struct, IEcsInclude
{
    private EcsFilter()
    {
    }

    private protected override IEcsPool[] IncludedPools(EcsWorld world) => default(TInc).GetPools(world);

    private protected override IEcsPool[] ExcludedPools(EcsWorld world) => [];
}
