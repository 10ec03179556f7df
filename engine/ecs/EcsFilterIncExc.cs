/*
 * Gives the base filter its included and excluded pools, each array obtained from a struct type
 * argument's default value.
 */
namespace Engine.Ecs;

/// <summary>A filter with included and excluded types: <c>EcsFilter&lt;Inc&lt;Health&gt;, Exc&lt;Dead&gt;&gt;</c>.</summary>
public sealed class EcsFilter<TInc, TExc> : EcsFilter
    where TInc : struct, IEcsInclude
    where TExc : struct, IEcsExclude
{
    /// <summary>
    /// Private, so code outside this class cannot create one with new.
    /// </summary>
    private EcsFilter()
    {
    }

    private protected override IEcsPool[] IncludedPools(EcsWorld world) => default(TInc).GetPools(world);

    private protected override IEcsPool[] ExcludedPools(EcsWorld world) => default(TExc).GetPools(world);
}
