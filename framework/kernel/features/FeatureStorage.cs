/*
 * Keeps the features in creation order and runs their start as sequences on a runner component.
 * Initialize opens a StartAttempt; Start rejects cyclic masks, launches one StartFeature sequence
 * per feature and waits until Done holds them all. The first failure ends the attempt and puts the
 * registry back to not initialized, so Initialize may be called again.
 */
using System.Collections;
using Engine.Core;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>
/// The feature registry: finds features by type and starts them all at once, each as soon as the
/// kinds of its dependency mask are initialized.
/// </summary>
public sealed class FeatureStorage : IFeatureStorage
{
    public const string InitErrorFormat = "Error init feature. Name: {0}. code:{1} message:{2}";

    private readonly Feature[] features;
    /// <summary>
    /// Features whose Initialize was called and that have not reported back. It outlives an
    /// attempt, so a retry does not start the same feature twice.
    /// </summary>
    private readonly HashSet<Feature> inFlight = new();
    private InitializeState initState = InitializeState.NotInitialized;
    private Component? runner;
    private StartAttempt? attempt;

    public FeatureStorage(IEnumerable<Feature>? features)
    {
        this.features = features?.ToArray() ?? Array.Empty<Feature>();
    }

    public IReadOnlyList<Feature> AllFeatures => features;

    public InitializeState InitState => initState;

    public T? GetFeature<T>() where T : class
    {
        foreach (Feature feature in features)
        {
            if (feature is T found) return found;
        }
        return null;
    }

    /// <summary>Starts every feature; only while the registry is not initialized or starting.</summary>
    public void Initialize(FeaturesInitOptions initOptions, Block? onSuccess, FailBlock? onFail, Component runner)
    {
        if (initState != InitializeState.NotInitialized) return;
        initState = InitializeState.Initializing;
        this.runner = runner;
        FailBlock wrappedFail = (code, message) =>
        {
            // Reset before the caller hears of the failure, so that its handler can start a retry
            // straight away.
            initState = InitializeState.NotInitialized;
            onFail.SafeInvoke(code, message);
        };
        attempt = new StartAttempt(initOptions, onSuccess, wrappedFail);
        runner.StartSequence(Start(attempt));
    }

    private IEnumerator Start(StartAttempt current)
    {
        yield return null;
        if (FeatureDependencyChecker.FindCycle(features, out string? cycle))
        {
            // A cycle would keep its features waiting forever: the start fails instead.
            Fail(current, "Features have cyclic dependencies: " + cycle);
            yield break;
        }
        foreach (Feature feature in features) runner!.StartSequence(StartFeature(current, feature));
        while (!current.Finished && current.Done.Count < features.Length) yield return null;
        // The wait also ends on a failure, which has already been reported; success must not
        // follow it.
        if (current.Finished) yield break;
        current.Finished = true;
        initState = InitializeState.Initialized;
        current.OnSuccess.SafeInvoke();
    }

    private IEnumerator StartFeature(StartAttempt current, Feature feature)
    {
        while (!FeatureDependencyChecker.CheckDependencies(feature.DependencyMask, this)) yield return null;
        // A feature still starting from an abandoned attempt reports into this one.
        if (inFlight.Contains(feature)) yield break;
        while (feature.InitState == InitializeState.Initializing) yield return null;
        // The attempt may have ended during the waits above.
        if (current.Finished) yield break;
        inFlight.Add(feature);
        try
        {
            // The callbacks capture the feature but not the attempt, so a late result counts
            // towards the attempt that is current when it arrives. A feature already initialized
            // by an earlier attempt reports success at once.
            feature.Initialize(current.Options, this, () => OnFeatureSuccess(feature), (code, message) => OnFeatureFail(feature, code, message));
        }
        catch (Exception e)
        {
            Logger.Exception(e);
            OnFeatureFail(feature, -1, e.Message);
        }
    }

    private void OnFeatureSuccess(Feature feature)
    {
        inFlight.Remove(feature);
        if (attempt is { Finished: false } current) current.Done.Add(feature);
    }

    private void OnFeatureFail(Feature feature, long code, string? message)
    {
        inFlight.Remove(feature);
        Logger.Exception(string.Format(InitErrorFormat, feature.Name, code, message));
        // A feature that failed without going back to not initialized would block every retry.
        feature.ResetAfterFailedStart();
        // Only the first failure reaches the caller, with code -1 and no message; the feature's
        // own code and message go to the log.
        if (attempt is { Finished: false } current) Fail(current, null);
    }

    private void Fail(StartAttempt current, string? message)
    {
        // Set before the callback, which may open a new attempt.
        current.Finished = true;
        runner?.StopAllSequences();
        current.OnFail(-1, message);
    }

    private sealed class StartAttempt
    {
        public StartAttempt(FeaturesInitOptions options, Block? onSuccess, FailBlock onFail)
        {
            Options = options;
            OnSuccess = onSuccess;
            OnFail = onFail;
        }

        public FeaturesInitOptions Options { get; }
        public Block? OnSuccess { get; }
        public FailBlock OnFail { get; }
        /// <summary>
        /// Being a set, it counts a feature that reports twice only once, which keeps the
        /// comparison with the number of features right.
        /// </summary>
        public HashSet<Feature> Done { get; } = new();
        public bool Finished { get; set; }
    }
}
