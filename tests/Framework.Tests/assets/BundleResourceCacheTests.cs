/*
 * Drives a bundle-fed cache through success and failure using a fake bundle source. A test
 * subclass records the asset names it is handed instead of building real resources. Initialize
 * picks a storage item by the selector's scale and starts its fetch; once the test completes or
 * fails that fetch, stepping the host carries the cache to its final state. State changes are
 * collected from before the first Initialize, so the whole sequence can be compared.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Framework.Tests.Assets;

public sealed class BundleResourceCacheTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed class TextCache : BundleResourceCache
    {
        public readonly List<string> Taken = new();
        public ScaleSelector Choice = new ConstantScaleSelector(Scale.x3);

        /// <summary>
        /// Adapts a ScaleSelector to the interface the cache reads; the float scale is the enum's
        /// numeric value.
        /// </summary>
        private sealed class Fixed : IScaleSelector
        {
            private readonly ScaleSelector selector;
            public Fixed(ScaleSelector selector) => this.selector = selector;
            public Scale GraphicScale => selector.CurrentScale;
            public float CurrentScale => (int)selector.CurrentScale;
            public void DetectScale() => selector.DetectScale();
        }

        /// <summary>
        /// Built anew on each read, so a test can replace Choice before Initialize and have it take
        /// effect.
        /// </summary>
        public override IScaleSelector Selector => new Fixed(Choice);

        protected override IEnumerator LoadResourcesFromBundle(IBundleProxy bundle)
        {
            // A bundle that reports null for its names is treated as empty.
            foreach (string name in bundle.GetAllAssetNames() ?? Array.Empty<string>()) Taken.Add(name);
            yield return null;
        }
    }

    private (TextCache Cache, FakeBundleSource Source, List<CacheState> States) Make()
    {
        var obj = new SceneObject("caches");
        var source = new FakeBundleSource();
        var runner = obj.AddComponent(new SequenceRoutineHost());
        var cache = obj.AddComponent(new TextCache
        {
            Bundler = new BundlerManager(runner, null, source),
            Storage = new BundleStorage(
                new BundleStorage.StorageItem(Scale.x2, new BundleInfo(1, "ui_x2", 1, true, "ui/x2")),
                new BundleStorage.StorageItem(Scale.x3, new BundleInfo(2, "ui_x3", 1, true, "ui/x3"))),
        });
        var states = new List<CacheState>();
        // Subscribed before the cache is returned, so the Initialising state is caught too.
        cache.OnCacheStateChanged += (_, e) => states.Add(e.state);
        return (cache, source, states);
    }

    [Fact]
    public void A_cache_fetches_the_bundle_of_its_scale_takes_its_resources_and_keeps_them()
    {
        var (cache, source, states) = Make();
        cache.Initialize();
        cache.Initialize(); // while initialising: no second fetch
        Assert.Single(source.Loads);
        Assert.EndsWith("/ui/x3", source.Loads[0].Address);
        var bundle = source.Loads[0].Complete();
        // Added after completion but before any host step, so the cache still finds it when it
        // reads the bundle.
        bundle.Assets["assets/atlases/x3/a"] = "sprite";
        host.StepUntil(() => cache.Initialized, 20);
        Assert.Equal(new[] { "assets/atlases/x3/a" }, cache.Taken);
        Assert.Equal(new[] { CacheState.Initialising, CacheState.Initialized }, states);
        Assert.True(bundle.Unloaded);
        // Unloading with false leaves the loaded objects alive, which the cache needs because it
        // goes on using what it took.
        Assert.False(bundle.UnloadedAllObjects);
    }

    [Fact]
    public void A_failed_fetch_ends_the_cache_failed_with_its_text_and_a_new_initialize_starts_over()
    {
        var (cache, source, states) = Make();
        cache.Choice = new ConstantScaleSelector(Scale.x5); // no item: the first one is used
        cache.Initialize();
        Assert.EndsWith("/ui/x2", source.Loads[0].Address);
        source.Loads[0].Fail("gone");
        host.StepUntil(() => cache.State == CacheState.InitializeFailed, 20);
        // The message is built from the bundle's name; the source's own text, "gone", does not
        // appear in it.
        Assert.Equal("Request for bundleInfo ui_x2 is Failed", cache.ErrorMessage);
        // A failed cache accepts Initialize again and fetches anew, whereas a call made during
        // initialising is ignored.
        cache.Initialize();
        Assert.Equal(2, source.Loads.Count);
        Assert.Equal(new[] { CacheState.Initialising, CacheState.InitializeFailed, CacheState.Initialising }, states);
    }
}
