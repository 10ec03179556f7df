using System.Collections;
using Engine.Platform;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Kernel;

/// <summary>The framework singleton: the feature registry built from the configuration, and its start.</summary>
public sealed class QJGC
{
    public const string LogTag = "QJGC";
    public const string MissingRootWarning = "Add 'GCBehaviour' component to your root Scene.";

    private static QJGC? instance;

    private readonly FeatureStorage features;
    private readonly GCBehaviour behaviour;
    private readonly ICoreConfiguration? config;

    private QJGC(ICoreConfiguration? config, GCBehaviour behaviour, FeatureStorage features)
    {
        this.config = config;
        this.behaviour = behaviour;
        this.features = features;
    }

    public static bool IsInternalInitiated => instance != null;

    public static IFeatureStorage? Features => Require()?.features;

    public static IAppEvents? AppEvents => Require()?.behaviour;

    public static ApplicationSettings? AppSettings => Require()?.config?.ApplicationSettings;

    /// <summary>The root component, for code that runs its own waits on it.</summary>
    public static GCBehaviour? Behaviour => instance?.behaviour;

    /// <summary>Why the start cannot succeed, found before it began (no configuration); null otherwise.</summary>
    private string? startError;

    /// <summary>The message of a start given no configuration at all.</summary>
    public const string NoConfigurationGiven = "no framework configuration was given";

    public static void InternalInit(ICoreConfiguration? config, GCBehaviour behaviour)
    {
        if (instance != null) return;
        FeatureStorage storage = config?.BuildFeatures(behaviour) ?? new FeatureStorage(null);
        instance = new QJGC(config, behaviour, storage) { startError = config == null ? NoConfigurationGiven : config.StartError };
    }

    /// <summary>Prepares the caches, then starts every feature; a failure queues the init error alert, whose button starts again.</summary>
    public static void Initialize(FeaturesInitOptions initOptions, Block? onInitComplete)
    {
        QJGC? gc = Require();
        if (gc == null) return;
        FailBlock onFail = (code, message) => OnInitFailed(initOptions, onInitComplete, code, message);
        // A start that cannot succeed still starts the features it has, then fails with its reason.
        string? startError = gc.startError;
        gc.behaviour.StartSequence(gc.Start(initOptions, startError == null ? onInitComplete : () => onFail(-1, startError), onFail));
    }

    public static void Quit() => Application.Quit();

    public static void Dispose() => instance = null;

    private IEnumerator Start(FeaturesInitOptions initOptions, Block? onInitComplete, FailBlock onFail)
    {
        behaviour.LoadCache();
        while (true)
        {
            if (behaviour.IsCacheReady)
            {
                features.Initialize(initOptions, onInitComplete, onFail, behaviour);
                yield break;
            }
            if (behaviour.IsAllCacheProcessed && behaviour.IsHasErrors)
            {
                onFail(-1, behaviour.TakeErrors());
                yield break;
            }
            yield return null;
        }
    }

    private static void OnInitFailed(FeaturesInitOptions initOptions, Block? onInitComplete, long code, string? message)
    {
        Logger.Exception($"ErrorAlert. QJGC. Error in IntializyAsync. code:{code} message:{message}");
        instance?.features.GetFeature<IInitErrorAlerts>()?.AddInitErrorAlert(code, () => Initialize(initOptions, onInitComplete), initOptions.AlertsRoot);
        initOptions.OnError.SafeInvoke(code, message);
    }

    private static QJGC? Require()
    {
        if (instance == null) Logger.Warning(LogTag, MissingRootWarning);
        return instance;
    }
}
