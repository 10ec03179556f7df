/*
 * Lets a test play the part of a feature's start, so it can succeed, fail or stay pending at a
 * chosen moment.
 */
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Framework.Tests.Kernel;

/// <summary>A feature whose start is given by the test.</summary>
internal sealed class DelegateFeature : Feature
{
    private readonly Action<DelegateFeature, Block?, FailBlock?> start;

    public DelegateFeature(FeatureDependencyType kind, Action<DelegateFeature, Block?, FailBlock?> start, string? name = null)
        : base(kind, name ?? kind + " Delegate Feature")
    {
        this.start = start;
    }

    public void Succeed(Block? onSuccess)
    {
        // The state is set before the callback runs, so a handler that looks at the feature finds
        // it initialized.
        Initialized();
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// Nothing is completed here. The delegate must call Succeed or the failure callback, now or
    /// later, or the start stays open.
    /// </summary>
    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail) =>
        start(this, onSuccess, onFail);
}
