using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>A feature whose start has nothing to wait for: it is initialized as soon as it is started.</summary>
public abstract class ImmediateFeature : Feature
{
    protected ImmediateFeature(FeatureDependencyType featureDependencyType, string? name = null)
        : base(featureDependencyType, name)
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Initialized();
        onSuccess.SafeInvoke();
    }
}
