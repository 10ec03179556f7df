using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>
/// Base of every framework service. Created once by the framework root, started once by the
/// registry when every kind of its dependency mask is ready.
/// </summary>
public abstract class Feature
{
    protected Feature(FeatureDependencyType featureDependencyType, string? name = null)
    {
        FeatureDependencyType = featureDependencyType;
        Name = name ?? GetType().Name;
    }

    /// <summary>Raised each time the feature becomes initialized.</summary>
    public event Block? FeatureInitialized;

    /// <summary>The feature's name, also its log tag.</summary>
    public string Name { get; }

    public FeatureDependencyType FeatureDependencyType { get; }

    public InitializeState InitState { get; private set; } = InitializeState.NotInitialized;

    /// <summary>The kinds this feature waits for; null for none. Overrides return a fresh list on each read.</summary>
    public virtual List<FeatureDependencyType>? DependencyMask => null;

    public virtual string LogTag => Name;

    public bool IsInitialized => InitState == InitializeState.Initialized;

    /// <summary>Starts the feature unless it is already starting; an initialized feature reports success at once.</summary>
    public void Initialize(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        switch (InitState)
        {
            case InitializeState.Initialized:
                onSuccess.SafeInvoke();
                break;
            case InitializeState.Initializing:
                break;
            default:
                InitState = InitializeState.Initializing;
                InitProcess(initOptions, featureStorage, onSuccess, onFail);
                break;
        }
    }

    /// <summary>
    /// The feature's own start. Ends with <see cref="Initialized"/> then <paramref name="onSuccess"/>,
    /// or with <paramref name="onFail"/> (after <see cref="NotInitialized"/> when it may be retried).
    /// </summary>
    protected virtual void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        throw new FeatureNotConnectedException(Name);
    }

    protected void Initialized()
    {
        if (InitState != InitializeState.Initializing) return;
        InitState = InitializeState.Initialized;
        Logger.Log(Name, "Initialized");
        FeatureInitialized?.Invoke();
    }

    /// <summary>Lets a feature that failed its start without <see cref="NotInitialized"/> be started again.</summary>
    internal void ResetAfterFailedStart()
    {
        if (InitState == InitializeState.Initializing) InitState = InitializeState.NotInitialized;
    }

    protected void NotInitialized()
    {
        if (InitState != InitializeState.Initializing) return;
        InitState = InitializeState.NotInitialized;
        Logger.Log(Name, "Not initialized");
    }
}
