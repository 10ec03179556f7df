/*
 * Checks how framework start waits for resource caches and what happens when some fail. TestCache
 * stays in its loading loop until a test sets Outcome, so each test chooses the frame in which a
 * cache succeeds or fails. GCBehaviour.Create must receive the caches before QJGC.Initialize
 * starts them, and frames then have to be stepped on the harness host for the coroutines to move
 * on. The harness is built per test and disposed after it, because QJGC is process-wide.
 */
using System.Collections;
using Engine.Core;
using Framework.Tests.Ui;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Kernel;

public sealed class CacheWaitTests : IDisposable
{
    private readonly KernelHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>A cache whose outcome the test decides.</summary>
    private sealed class TestCache : ResourceCache
    {
        /// <summary>
        /// Null means still loading. A test sets it to the state the running start should end in.
        /// </summary>
        public CacheState? Outcome;
        public string Error = string.Empty;
        public int Starts;
        public int Finished;

        protected override IEnumerator InitializeAsync()
        {
            Starts++;
            State = CacheState.Initialising;
            while (Outcome == null) yield return null;
            if (Outcome == CacheState.InitializeFailed) ErrorMessage = Error;
            State = Outcome.Value;
            // Cleared so that the next start waits for a new decision. A retry that still saw
            // InitializeFailed here would fail again at once.
            Outcome = null;
        }

        protected override void OnInitializeFinished() => Finished++;
    }

    private static TestCache Cache(string error)
    {
        var cache = new SceneObject("cache " + error).AddComponent<TestCache>();
        cache.Error = error;
        return cache;
    }

    [Fact]
    public void Start_waits_until_no_cache_loads_then_reports_every_failure_in_order()
    {
        TestCache a = Cache("first broke"), b = Cache("second broke"), c = Cache("fine");
        // The null entry checks that a gap in the cache list is skipped.
        GCBehaviour.Create(GCConfig.FromJson("{}"), new ResourceCache?[] { a, null, b, c });
        var errors = new List<(long Code, string? Message)>();
        QJGC.Initialize(new FeaturesInitOptions().WithErrorHandler((code, m) => errors.Add((code, m))), null);

        a.Outcome = CacheState.InitializeFailed;
        // One cache has failed, but the other two are still loading, so no error may be reported
        // yet.
        harness.Host.Step(3);
        Assert.Empty(errors);
        b.Outcome = CacheState.InitializeFailed;
        c.Outcome = CacheState.Initialized;
        harness.Host.Step(3);

        // A single call with code -1 carries both messages, each closed by a line break; the cache
        // that succeeded adds nothing.
        Assert.Equal(new[] { (-1L, (string?)"first broke\nsecond broke\n") }, errors);
        Assert.Equal(1, c.Finished);
        Assert.IsType<ErrorAlert>(Assert.Single(QJGC.Features!.Alerts()!.Queue));
    }

    [Fact]
    public void Retry_starts_failed_caches_again_and_then_the_features()
    {
        TestCache a = Cache("broke");
        GCBehaviour.Create(GCConfig.FromJson("{}"), new ResourceCache?[] { a });
        bool complete = false;
        QJGC.Initialize(new FeaturesInitOptions().WithAlertsRoot(AlertsLayer.Create()), () => complete = true);
        a.Outcome = CacheState.InitializeFailed;
        AlertsFeature alerts = QJGC.Features!.Alerts()!;
        Assert.True(harness.Host.StepUntil(() => alerts.Current != null, 10));

        AlertsLayer.Click(harness.Host, "ErrorAlert/Content/Accept");
        // The click starts the cache again, and that second start loops until this outcome is set.
        a.Outcome = CacheState.Initialized;

        Assert.True(harness.Host.StepUntil(() => complete, 20));
        // One start from Initialize and one from the accepted alert.
        Assert.Equal(2, a.Starts);
    }

    [Fact]
    public void Cache_state_changes_raise_one_event_each()
    {
        TestCache a = Cache("x");
        var states = new List<CacheState>();
        a.OnCacheStateChanged += (_, e) => states.Add(e.state);
        Assert.Equal(CacheState.NotInitiated, a.State);
        Assert.False(a.Initialized);
        a.Initialize();
        // A call while the cache is loading must not start it a second time, and neither must the
        // later call on an initialized cache, so Starts stays at 1.
        a.Initialize();
        a.Outcome = CacheState.Initialized;
        harness.Host.Step(2);
        a.Initialize();
        Assert.Equal(new[] { CacheState.Initialising, CacheState.Initialized }, states);
        Assert.Equal(1, a.Starts);
        Assert.Equal(1, a.Finished);
    }
}
